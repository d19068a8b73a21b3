/*
 * Turns the name of a non-exported function into an address in the running process. TryFind asks
 * dladdr which file holds a known exported function and where that file is loaded, then hands the
 * file's bytes to TryReadSymbols. That walks the section headers to a symbol table and returns the
 * two symbols' values, which are offsets from the load base. The exported one checks the file
 * against memory, and only then is the wanted one added to the base. Failures the code foresees
 * come back as false with a reason, so a caller can carry on without the function.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Finds a function that a loaded native library contains but does not export, from the library file's own symbol
/// table (ELF, 64-bit little-endian). The answer is trusted only when an exported function of the same library is
/// found by the same table at the address the loader gave it, so a stripped or different file yields nothing.
/// </summary>
internal static partial class LocalSymbols
{
    /// <summary>
    /// Section type of the full symbol table. The dynamic table has another type and lists only
    /// what takes part in dynamic linking, so a local function would not be in it.
    /// </summary>
    private const uint SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <param name="exported">an exported function of the library, at the address <paramref name="exportedAddress"/></param>
    /// <param name="why">when not found, why, in a few words for the log</param>
    public static bool TryFind(IntPtr exportedAddress, string exported, string wanted, out IntPtr address, out string why)
    {
        address = IntPtr.Zero;
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "it reads ELF symbol tables, which only Linux has";
            return false;
        }
        if (exportedAddress == IntPtr.Zero)
        {
            why = $"{exported} has no address";
            return false;
        }
        try
        {
            if (dladdr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero)
            {
                why = "the loader does not say which file holds raylib";
                return false;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path))
            {
                why = "the loader does not say which file holds raylib";
                return false;
            }
            if (!TryReadSymbols(File.ReadAllBytes(path), exported, wanted, out var exportedValue, out var wantedValue))
            {
                why = $"{path} has no symbol table naming {wanted} (a stripped library?)";
                return false;
            }
            // With a base of 0x7000 and an exported value of 0x120, the loader must have given
            // 0x7120; any other address means the offsets belong to a different build, and the
            // wanted one would point into unrelated code.
            if (info.Base + (nint)exportedValue != exportedAddress)
            {
                why = $"the symbol table of {path} is not the loaded library's";
                return false;
            }
            address = info.Base + (nint)wantedValue;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the library file cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>The values of two named symbols in an ELF file's symbol table.</summary>
    internal static bool TryReadSymbols(ReadOnlySpan<byte> elf, string first, string second, out ulong firstValue, out ulong secondValue)
    {
        firstValue = secondValue = 0;
        // "\x7fELF", 64-bit, little-endian
        if (elf.Length < 64 || !elf[..6].SequenceEqual("\u007fELF\u0002\u0001"u8)) return false;
        // The length check above covers the whole 64-byte ELF header, so these fixed offsets
        // cannot run past the end.
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var firstName = Encoding.UTF8.GetBytes(first);
        var secondName = Encoding.UTF8.GetBytes(second);
        bool foundFirst = false, foundSecond = false;
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(elf, sectionsAt + (ulong)(s * SectionHeaderSize), SectionHeaderSize);
            if (header.IsEmpty) return false;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbols = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // The symbol table's link field is the index of the section holding its names: link 30
            // puts that header 1920 bytes after the first one.
            var namesHeader = Slice(elf, sectionsAt + (ulong)(link * SectionHeaderSize), SectionHeaderSize);
            if (symbols.IsEmpty || namesHeader.IsEmpty) return false;
            var names = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x20..]));
            // A trailing partial entry is skipped: 50 bytes give entries at 0 and 24 only.
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols, such as imports, have value 0, which would resolve to the
                // load base itself.
                if (value == 0 || nameAt >= names.Length) continue;
                var name = names[(int)nameAt..];
                var end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                if (!foundFirst && name.SequenceEqual(firstName)) { firstValue = value; foundFirst = true; }
                else if (!foundSecond && name.SequenceEqual(secondName)) { secondValue = value; foundSecond = true; }
                if (foundFirst && foundSecond) return true;
            }
        }
        // One value may already be set here, so both count only when the result is true.
        return false;
    }

    /// <summary>
    /// Subtracting from the length, rather than adding start and length, keeps huge values from
    /// wrapping: in 100 bytes, start 90 with length 20 fails because 20 exceeds 10. An empty result
    /// means out of range or zero length alike.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, ulong start, ulong length) =>
        start <= (ulong)bytes.Length && length <= (ulong)bytes.Length - start ? bytes.Slice((int)start, (int)length) : default;

    /// <summary>
    /// Field order and size must match the C library's Dl_info. dladdr fills all four pointers, so
    /// the unread last two must stay or it would write past the struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    /// <summary>
    /// Returns 0 when no loaded library contains the address. A missing library or entry point
    /// throws at the call, which TryFind turns into false.
    /// </summary>
    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int dladdr(IntPtr address, out DlInfo info);
}
