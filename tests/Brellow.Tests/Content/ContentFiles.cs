using System.Buffers.Binary;
using Quendry.Engine;

namespace Brellow.Tests.Content;

/// <summary>One shipped file of each checked kind, and the ways a file of that kind gets damaged.</summary>
public static class ContentFiles
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Kind → a shipped file of that kind, relative to the resource folder.</summary>
    public static readonly IReadOnlyDictionary<string, string> Shipped = new Dictionary<string, string>
    {
        ["png"] = "Sprites/UI/Icons/Heart.png",
        ["ttf"] = "Fonts/Comfortaa-Bold.ttf",
        ["qoa"] = "Music/Title.qoa",
        ["wav"] = "Sounds/Button.wav",
    };

    public static byte[] Read(string kind) => File.ReadAllBytes(Path.Combine(Root, Shipped[kind]));

    /// <summary>The shipped file of <paramref name="kind"/> damaged as <paramref name="damage"/> says.</summary>
    public static byte[] Damaged(string kind, string damage) => Damage(kind, Read(kind), damage);

    /// <summary><paramref name="good"/>, a file of <paramref name="kind"/>, damaged as <paramref name="damage"/> says.</summary>
    public static byte[] Damage(string kind, byte[] good, string damage)
    {
        switch (damage)
        {
            case "truncated":
                // The font was cut to 20,000 bytes; the others lose their last third.
                return good[..(kind == "ttf" ? Math.Min(20_000, good.Length - 100) : good.Length * 2 / 3)];
            case "random":
                var noise = new byte[4096];
                new Random(20).NextBytes(noise);
                return noise;
            case "header":
                var header = (byte[])good.Clone();
                for (var i = 0; i < 4; i++) header[i] ^= 0x5A;
                return header;
            case "flipped":
                var flipped = (byte[])good.Clone();
                flipped[good.Length / 2] ^= 0x01;
                return flipped;
            case "huge":
                var huge = (byte[])good.Clone();
                DeclareHuge(kind, huge);
                return huge;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    // A size field set far beyond the file, each where that kind keeps its main size.
    private static void DeclareHuge(string kind, byte[] file)
    {
        switch (kind)
        {
            case "png":
                // The header's width, with the chunk's CRC mended so that only the size is wrong.
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 0x7FFF_FFFF);
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(29), Crc(file.AsSpan(12, 17)));
                break;
            case "ttf":
                var tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
                for (var i = 0; i < tables; i++)
                    if (file.AsSpan(12 + 16 * i, 4).SequenceEqual("glyf"u8))
                        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 16 * i + 12), 0x7FFF_FFFF);
                break;
            case "qoa":
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0xFFFF_FFFF);
                break;
            case "wav":
                var data = file.AsSpan().IndexOf("data"u8);
                BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(data + 4), 0x7FFF_FFF0);
                break;
        }
    }

    /// <summary>PNG's CRC-32, so that a mutant can keep valid CRCs and reach the checks behind them.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>Mends every chunk CRC of a PNG whose chunk structure still holds; leaves the rest as it is.</summary>
    public static void MendPngCrcs(byte[] png)
    {
        var at = 8;
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > png.Length - at - 12) return;
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + (int)length), Crc(png.AsSpan(at + 4, 4 + (int)length)));
            at += 12 + (int)length;
        }
    }

    public static string? Problem(string kind, byte[] data) => ContentCheck.Problem(data, "." + kind);
}
