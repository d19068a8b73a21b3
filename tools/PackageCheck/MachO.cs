using System.Buffers.Binary;

namespace Brellow.PackageCheck;

/// <summary>Reads a Mach-O file's load commands (thin 64-bit, or each slice of a universal file).</summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint CodeSignature = 0x1D;

    /// <summary>Null when the file is no Mach-O; else whether every slice has a code-signature load command.</summary>
    public static bool? Signed(string path)
    {
        byte[] bytes;
        using (var f = File.OpenRead(path))
        {
            if (f.Length < 32) return null;
            var head = new byte[4];
            f.ReadExactly(head);
            var le = BinaryPrimitives.ReadUInt32LittleEndian(head);
            var be = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (le != Magic64 && be != FatMagic) return null;
            bytes = File.ReadAllBytes(path);
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) == FatMagic)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
            // Java class files share the magic; a universal file has only a few slices.
            if (count is 0 or > 8) return null;
            for (var i = 0; i < count; i++)
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8 + 20 * i + 8));
                if (!SliceSigned(bytes, offset)) return false;
            }
            return true;
        }
        return SliceSigned(bytes, 0);
    }

    private static bool SliceSigned(byte[] bytes, int at)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) != Magic64) return false;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 16));
        var cursor = at + 32;
        for (var i = 0; i < commands; i++)
        {
            var cmd = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(cursor));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(cursor + 4));
            if (cmd == CodeSignature) return true;
            if (size < 8) return false;
            cursor += (int)size;
        }
        return false;
    }
}
