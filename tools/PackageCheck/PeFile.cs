/*
 * Parses a 64-bit Windows executable held in memory as a byte array. The constructor does the
 * header work in a fixed order: signatures, subsystem, section table, then the resource tree,
 * which needs the sections because Offset uses them to turn memory addresses into file positions.
 * Resource data is copied into Resources, and VersionStrings decodes the version blocks from there
 * when called. Wrong signatures and unmapped addresses throw InvalidDataException; reads beyond
 * the array throw ArgumentOutOfRangeException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brellow.PackageCheck;

/// <summary>What a Windows executable says of itself: its subsystem and its resources (icons, version strings).</summary>
public sealed class PeFile
{
    public const int ResourceIcon = 3;
    public const int ResourceGroupIcon = 14;
    public const int ResourceVersion = 16;
    public const ushort SubsystemGui = 2;

    private readonly byte[] bytes;
    private readonly List<(uint Va, uint VirtualSize, uint RawPointer, uint RawSize)> sections = [];

    public PeFile(byte[] bytes)
    {
        this.bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z') throw new InvalidDataException("not an MZ executable");
        // The length test above guarantees that the four bytes at 0x3C, the position of the PE
        // header, can be read.
        var pe = (int)U32(0x3C);
        if (U32(pe) != 0x00004550) throw new InvalidDataException("no PE signature");
        var sectionCount = U16(pe + 6);
        var optionalSize = U16(pe + 20);
        // The optional header follows the 4-byte signature and the 20-byte file header.
        var optional = pe + 24;
        Magic = U16(optional);
        // The data directories start at 112 only in PE32+, so the resource lookup below depends on
        // this test.
        if (Magic != 0x20B) throw new InvalidDataException("not a 64-bit (PE32+) executable");
        Subsystem = U16(optional + 68);
        // The resource table is directory 2, at 8 bytes a directory: 112 + 16 = 128 into the
        // optional header.
        var resourceRva = U32(optional + 112 + 2 * 8);
        for (var i = 0; i < sectionCount; i++)
        {
            // Section headers are 40 bytes each and begin where the optional header ends, by the
            // size the file states.
            var s = optional + optionalSize + 40 * i;
            sections.Add((U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16)));
        }
        if (resourceRva != 0) ReadResources(Offset(resourceRva));
    }

    public ushort Magic { get; }
    public ushort Subsystem { get; }

    /// <summary>Every resource as (type, name, data), languages folded together.</summary>
    public List<(int Type, int Name, byte[] Data)> Resources { get; } = [];

    public IEnumerable<byte[]> OfType(int type) => Resources.Where(r => r.Type == type).Select(r => r.Data);

    /// <summary>The string table of the version resource (CompanyName, ProductVersion, …).</summary>
    public Dictionary<string, string> VersionStrings()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var data in OfType(ResourceVersion)) ReadVersionBlock(data, 0, data.Length, result);
        return result;
    }

    private void ReadResources(int root)
    {
        // The tree has three levels: type, name, language. Directory offsets count from the root,
        // but a leaf holds a memory address, hence the call to Offset.
        foreach (var (type, typeDir) in Entries(root, root))
            foreach (var (name, nameDir) in Entries(root, typeDir))
                foreach (var (_, leaf) in Entries(root, nameDir))
                {
                    var rva = U32(leaf);
                    var size = (int)U32(leaf + 4);
                    Resources.Add((type, name, bytes.AsSpan(Offset(rva), size).ToArray()));
                }
    }

    private IEnumerable<(int Id, int Offset)> Entries(int root, int dir)
    {
        // Named entries and numbered entries are counted separately but lie in one run of 8-byte
        // entries after the 16-byte header.
        var count = U16(dir + 12) + U16(dir + 14);
        for (var k = 0; k < count; k++)
        {
            var id = U32(dir + 16 + 8 * k);
            var target = U32(dir + 20 + 8 * k);
            // Named entries (high bit set) keep the offset of their name as their id; only numbers matter here.
            yield return ((int)(id & 0x7FFFFFFF) | (int)(id & 0x80000000), root + (int)(target & 0x7FFFFFFF));
        }
    }

    // VS_VERSIONINFO > StringFileInfo > a string table per language > strings. Each block: length, value length,
    // type (1: text), key in UTF-16, padding to 4, value, padding, children.
    private static void ReadVersionBlock(byte[] data, int at, int end, Dictionary<string, string> strings, int depth = 0)
    {
        while (at + 6 <= end)
        {
            var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
            // A block shorter than its own header ends the scan; a length of zero would otherwise
            // keep the loop on the same spot.
            if (length < 6) break;
            var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
            var isText = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
            var keyEnd = at + 6;
            while (keyEnd + 1 < end && (data[keyEnd] != 0 || data[keyEnd + 1] != 0)) keyEnd += 2;
            var key = Encoding.Unicode.GetString(data, at + 6, keyEnd - at - 6);
            // Skips the key's two-byte terminator, then pads. For VS_VERSION_INFO at 0 the key
            // ends at 36, so the value starts at Align(38) = 40; with a 52-byte value the children
            // start at 92.
            var value = Align(keyEnd + 2);
            // Text values state their length in UTF-16 characters, binary ones in bytes.
            var valueBytes = isText ? valueLength * 2 : valueLength;
            var blockEnd = Math.Min(end, at + length);
            // Depth 3 holds the strings themselves; the levels above are only descended through.
            // With several languages, a later table overwrites equal keys.
            if (depth == 3 && isText)
                strings[key] = Encoding.Unicode.GetString(data, value, Math.Max(0, Math.Min(valueBytes, blockEnd - value))).TrimEnd('\0');
            else if (depth < 3 && (depth > 0 || key == "VS_VERSION_INFO") && key != "VarFileInfo")
                ReadVersionBlock(data, Align(value + valueBytes), blockEnd, strings, depth + 1);
            at = Align(at + length);
        }
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 38 becomes 40, and 40 stays.
    /// </summary>
    private static int Align(int at) => (at + 3) & ~3;

    private int Offset(uint rva)
    {
        // For a section at address 0x4000 stored at 0x2600, address 0x4010 gives file position
        // 0x2610.
        foreach (var (va, virtualSize, raw, rawSize) in sections)
            if (rva >= va && rva < va + Math.Max(virtualSize, rawSize)) return (int)(rva - va + raw);
        throw new InvalidDataException($"address 0x{rva:X} lies in no section");
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
}
