namespace Quendry.Engine;

/// <summary>What the engine needs from whatever turns its draw list into pixels.</summary>
public interface IGraphicsBackend
{
    /// <summary>Loads an image file; a headless backend only reads its size.</summary>
    Texture LoadTexture(string name, string path);

    /// <summary>Makes a texture from pixels (row-major, top row first).</summary>
    Texture CreateTexture(string name, int width, int height, Color[] pixels);

    Font LoadFont(string name, string path);

    /// <summary>Width in virtual pixels of a line of text at a size; headless answers with an estimate.</summary>
    float MeasureText(Font? font, string text, float fontSize);
}

/// <summary>
/// Draws nothing; reads PNG sizes from their headers so layout code sees real sprite sizes. Text is measured with
/// the font metrics it is given (every font alike), else estimated.
/// </summary>
public sealed class HeadlessGraphics(FontMetrics? metrics = null) : IGraphicsBackend
{
    public Texture LoadTexture(string name, string path)
    {
        var (w, h) = PngSize(path);
        return new Texture(name, w, h, null);
    }

    public Texture CreateTexture(string name, int width, int height, Color[] pixels) => new(name, width, height, null);

    public Font LoadFont(string name, string path) => new(name, null);

    public float MeasureText(Font? font, string text, float fontSize) =>
        metrics != null ? metrics.Measure(text, fontSize) : text.Length * fontSize * 0.55f;

    internal static (int Width, int Height) PngSize(string path)
    {
        var header = new byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(header, 0, 24) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            throw new InvalidDataException($"{path} is not a PNG file");
        int Be(int o) => (header[o] << 24) | (header[o + 1] << 16) | (header[o + 2] << 8) | header[o + 3];
        return (Be(16), Be(20));
    }
}
