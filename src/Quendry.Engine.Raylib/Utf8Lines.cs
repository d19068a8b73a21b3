/*
 * Set encodes a text into a reused buffer and splits it there; Count, Start and Bytes then
 * describe that text until the next Set.
 */
using System.Text;

namespace Quendry.Engine.Raylib;

/// <summary>
/// A label's text as null-terminated UTF-8 lines in one reused buffer, so that drawing and measuring
/// text every frame allocates nothing.
/// </summary>
internal sealed class Utf8Lines
{
    private byte[] bytes = new byte[256];
    private int[] starts = new int[16];

    public int Count { get; private set; }
    /// <summary>
    /// Fetch again after Set, which may have swapped in a larger array.
    /// </summary>
    public byte[] Bytes => bytes;

    public int Start(int line) => starts[line];

    public void Set(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, bytes);
        Count = 0;
        // Even an empty text has one line.
        AddStart(0);
        var write = 0;
        // Compacts in place: write never passes read, so no unread byte is overwritten. "a\r\nb"
        // becomes a, 0, b, 0 with starts 0 and 2.
        for (var read = 0; read < length; read++)
        {
            var b = bytes[read];
            if (b == (byte)'\r') continue;
            if (b == (byte)'\n')
            {
                bytes[write++] = 0;
                AddStart(write);
                continue;
            }
            bytes[write++] = b;
        }
        bytes[write] = 0;
    }

    private void AddStart(int offset)
    {
        if (Count == starts.Length) Array.Resize(ref starts, starts.Length * 2);
        starts[Count++] = offset;
    }
}
