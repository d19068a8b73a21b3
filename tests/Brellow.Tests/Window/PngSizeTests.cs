using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>A picture's size read from its header, so that it can wait in its file until it is drawn.</summary>
public sealed class PngSizeTests
{
    public static TheoryData<string, int, int> Shipped => new()
    {
        { "Sprites/Map/Slice3.png", 675, 1200 },
        { "Sprites/Backgrounds/Home.png", 1080, 1920 },
        { "Sprites/UI/Panel.png", 96, 96 },
    };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void TheHeaderGivesTheShippedPicturesSize(string file, int width, int height)
    {
        Assert.Equal((width, height), PngSize.Read(Path.Combine(AppContext.BaseDirectory, "resources", file)));
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        // file name, its bytes: each must be read the usual way, which says what is wrong with it
        { "short.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
        { "text.png", "not a picture at all, just words"u8.ToArray() },
        { "no-header.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 0, 0, 0, 9, 0, 0, 0, 9] },
        { "zero.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 9] },
        { "picture.jpg", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 9, 0, 0, 0, 9] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void AFileThatIsNotAPngWithItsHeaderFirstHasNoSize(string name, byte[] bytes)
    {
        var folder = Directory.CreateTempSubdirectory("brellow-png-");
        try
        {
            var file = Path.Combine(folder.FullName, name);
            File.WriteAllBytes(file, bytes);
            Assert.Null(PngSize.Read(file));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
