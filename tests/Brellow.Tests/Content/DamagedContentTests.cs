/*
 * Feeds damaged content files to the content check and hands whatever passes to Raylib's decoders.
 * One test expects a set reason for each fixed kind of damage, and another requires the shipped
 * files to pass. The mutant test makes seeded random changes with Mutate, asks for a problem and
 * calls Decode only when there is none. That order matters, because the decoders run native code
 * inside the test process.
 */
using Quendry.Engine;
using Raylib_cs;

namespace Brellow.Tests.Content;

/// <summary>
/// Damaged pictures, fonts, music and sounds are caught before a native decoder sees them; what the check lets
/// through, the decoders take without crashing the process (a crash here ends the whole test run).
/// </summary>
public sealed class DamagedContentTests
{
    private const int Mutants = 300;

    /// <summary>
    /// The numbers follow from the shipped files and from how ContentFiles damages them. The cut
    /// music file keeps two thirds of its bytes, 444032 * 2 / 3 = 296021, and 2147483647 is the
    /// 0x7FFF_FFFF written as the picture's width. Replacing a shipped file can therefore change
    /// the expected text.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "png", "truncated", "chunk IDAT declares 4261 bytes, more than the file holds" },
        { "png", "random", "no PNG signature" },
        { "png", "flipped", "chunk IDAT fails its CRC" },
        { "png", "header", "no PNG signature" },
        { "png", "huge", "declares 2147483647 × 96 pixels" },
        { "ttf", "truncated", "lies outside the file" },
        { "ttf", "random", "unknown version tag" },
        { "ttf", "header", "unknown version tag" },
        { "ttf", "huge", "table 'glyf' lies outside the file" },
        { "qoa", "truncated", "declares 1097143 samples, 444032 bytes, but the file holds 296021" },
        { "qoa", "random", "no \"qoaf\" header" },
        { "qoa", "header", "no \"qoaf\" header" },
        { "qoa", "huge", "declares 4294967295 samples" },
        { "wav", "truncated", "declares" },
        { "wav", "random", "no RIFF/WAVE header" },
        { "wav", "header", "no RIFF/WAVE header" },
        { "wav", "huge", "chunk \"data\" declares 2147483632 bytes" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRefusedWithWhatIsWrong(string kind, string damage, string reason)
    {
        // The untouched file must pass first, so that the refusal below can only come from the
        // damage.
        Assert.Null(ContentFiles.Problem(kind, ContentFiles.Read(kind)));

        Assert.Contains(reason, ContentFiles.Problem(kind, ContentFiles.Damaged(kind, damage)));
    }

    [Fact]
    public void EveryShippedContentFilePassesItsCheck()
    {
        var files = Directory.GetFiles(ContentFiles.Root, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".png" or ".ttf" or ".qoa" or ".wav").ToList();

        // A wrong or nearly empty resource folder would otherwise let the check below succeed on
        // few files or none.
        Assert.True(files.Count > 100, $"only {files.Count} content files found");
        Assert.All(files, f => Assert.Null(ContentCheck.Problem(f)));
    }

    public static TheoryData<string> Kinds => new() { "png", "ttf", "qoa", "wav" };

    /// <summary>
    /// Seeded mutants of a shipped file: cut short, bytes overwritten (often in the headers), a size written into a
    /// header field, for PNG with the CRCs mended so the structure checks behind them are reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void SeededMutantsAreRefusedOrDecodedWithoutACrash(string kind)
    {
        var good = ContentFiles.Read(kind);
        // The seed comes from the first two letters of the kind, for example 112 * 31 + 110 = 3582
        // for "png", so a failing mutant number can be reproduced on the next run.
        var random = new Random(kind[0] * 31 + kind[1]);
        var (refused, decoded) = (0, 0);
        for (var m = 0; m < Mutants; m++)
        {
            var (mutant, cut) = Mutate(kind, good, random);
            var problem = ContentFiles.Problem(kind, mutant);
            // Losing more than a table's padding always shows.
            if (cut) Assert.True(problem != null, $"{kind} mutant {m}: cut to {mutant.Length} of {good.Length} bytes and passed");
            if (problem != null)
            {
                refused++;
                continue;
            }
            Decode(kind, mutant);
            decoded++;
        }
        // More than 30 of the 300 mutants must be refused.
        Assert.True(refused > Mutants / 10, $"{kind}: only {refused} of {Mutants} mutants refused");
        Assert.Equal(Mutants, refused + decoded);
    }

    private static (byte[] Mutant, bool Cut) Mutate(string kind, byte[] good, Random random)
    {
        var mutant = (byte[])good.Clone();
        switch (random.Next(3))
        {
            // The kept length runs from 0 to good.Length - 5, so at least five bytes are lost.
            // That is more than the three bytes of padding a font table can end with, which is why
            // the caller may insist on a refusal.
            case 0:
                return (mutant[..random.Next(0, good.Length - 4)], true);
            case 1:
                // Changes one to eight bytes, each with an even chance of falling in the first
                // 1024 bytes or anywhere in the file. A byte may be given the value it already
                // had, so such a mutant is allowed to pass.
                for (var n = random.Next(1, 9); n > 0; n--)
                    mutant[random.Next(2) == 0 ? random.Next(Math.Min(1024, good.Length)) : random.Next(good.Length)] = (byte)random.Next(256);
                break;
            default:
                // An even offset from 0 to 510, kept low enough that four bytes still fit in a
                // short file.
                var at = random.Next(Math.Min(512, good.Length - 4) / 2) * 2;
                // Half the values lie within 999 of the largest uint, to provoke overflow in size
                // sums; the others are below 1048576 and may look plausible.
                var value = random.Next(2) == 0 ? uint.MaxValue - (uint)random.Next(1000) : (uint)random.Next(1 << 20);
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(mutant.AsSpan(at), value);
                break;
        }
        if (kind == "png") ContentFiles.MendPngCrcs(mutant);
        return (mutant, false);
    }

    private static unsafe void Decode(string kind, byte[] file)
    {
        switch (kind)
        {
            case "png":
                var image = Raylib.LoadImageFromMemory(".png", file);
                Raylib.UnloadImage(image);
                break;
            case "ttf":
                var codepoints = Enumerable.Range(32, 95).ToArray();
                // Both arrays are pinned because the native call takes raw pointers, and the
                // collector must not move them meanwhile.
                fixed (byte* data = file)
                fixed (int* cps = codepoints)
                {
                    var glyphs = Raylib.LoadFontData(data, file.Length, 32, cps, codepoints.Length, FontType.Default);
                    // A font that could not be loaded gives null, which is an accepted outcome
                    // here; only a crash counts as failure.
                    if (glyphs != null) Raylib.UnloadFontData(glyphs, codepoints.Length);
                }
                break;
            default:
                var wave = Raylib.LoadWaveFromMemory("." + kind, file);
                Raylib.UnloadWave(wave);
                break;
        }
    }
}
