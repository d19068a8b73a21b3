using System.Buffers.Binary;

namespace Brellow.ArtGen.Imaging;

/// <summary>Windows .ico and macOS .icns files, each entry a PNG (both formats have taken PNG entries for years).</summary>
public static class IconFileWriter
{
    /// <summary>An .ico of the given PNG images, each square and at most 256 pixels.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), "an .ico entry is 1 to 256 pixels");
            var e = header.AsSpan(6 + 16 * i);
            e[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += png.Length;
        }
        ms.Write(header);
        foreach (var (_, png) in images) ms.Write(png);
        return ms.ToArray();
    }

    /// <summary>The .icns element type of a PNG of this many pixels, or null for a size the format has no slot for.</summary>
    public static string? IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => null,
    };

    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        var head = new byte[8];
        foreach (var (size, png) in images)
        {
            var type = IcnsType(size) ?? throw new ArgumentOutOfRangeException(nameof(images), $"no .icns slot for {size} pixels");
            for (var k = 0; k < 4; k++) head[k] = (byte)type[k];
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(png.Length + 8));
            body.Write(head);
            body.Write(png);
        }
        var file = new byte[8 + body.Length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }
}
