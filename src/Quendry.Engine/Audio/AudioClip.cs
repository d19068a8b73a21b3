namespace Quendry.Engine;

/// <summary>A sound loaded from a file. Long tracks are streamed by the backend instead of being held in memory.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length, bool streamed)
    {
        Name = name;
        Path = path;
        Length = length;
        Streamed = streamed;
    }

    /// <summary>The clip's own name (the file name without extension); sounds are registered under it.</summary>
    public string Name { get; }
    public string Path { get; }
    public float Length { get; }
    public bool Streamed { get; }
    public object? Handle { get; set; }

    /// <summary>Reads the length of a "Quite OK Audio" file from its header and first frame's header.</summary>
    public static float QoaLength(string path)
    {
        Span<byte> head = stackalloc byte[16];
        using (var f = File.OpenRead(path))
            if (f.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16) throw new InvalidDataException($"{path} is not a QOA file");
        if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head) != 0x716f6166) throw new InvalidDataException($"{path} is not a QOA file");
        var samples = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        // The first frame header: channels (8 bits), then the sample rate (24 bits).
        var rate = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[8..]) & 0xffffff;
        return rate == 0 ? 0 : samples / (float)rate;
    }

    /// <summary>Reads the length of a PCM WAV file from its header.</summary>
    public static float WavLength(string path)
    {
        using var f = File.OpenRead(path);
        using var r = new BinaryReader(f);
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path} is not a WAV file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAV file");
        int byteRate = 0;
        while (f.Position + 8 <= f.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadInt32();
                f.Position += size - 12;
            }
            else if (id == "data")
                return byteRate == 0 ? 0 : size / (float)byteRate;
            else
                f.Position += size + (size & 1);
        }
        return 0;
    }
}
