using System.Text;

namespace Quendry.Engine;

/// <summary>
/// Reads text files as UTF-8 and refuses bytes that are not: a damaged file must be reported, not read with the
/// damage silently replaced.
/// </summary>
public static class StrictText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; throws <see cref="InvalidDataException"/> naming the first bad byte, or why the path
    /// is no file to read (a pipe, a device, a folder, a file above the input limit).</summary>
    public static string ReadFile(string path) => Decode(PathRules.ReadInput(path));

    public static string Decode(byte[] bytes)
    {
        try
        {
            var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            var at = e.Index >= 0 ? $" at byte {e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "";
            var bad = e.BytesUnknown is { Length: > 0 } b ? $" (0x{b[0]:X2})" : "";
            throw new InvalidDataException($"is not valid UTF-8{at}{bad}", e);
        }
    }
}
