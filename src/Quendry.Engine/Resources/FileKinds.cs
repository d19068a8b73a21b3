using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quendry.Engine;

/// <summary>
/// The kind of a path from its metadata alone (stat on Unix), never by opening it: opening a pipe blocks until a
/// writer comes. .NET reports pipes and devices as ordinary files, hence the call into the C library.
/// </summary>
public static class FileKinds
{
    private const int FormatMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Directory = 0x4000;

    public static FileKind Of(string path)
    {
        if (System.IO.Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return FileKind.RegularFile;
        return Mode(path) is int mode
            ? (mode & FormatMask) switch { Regular => FileKind.RegularFile, Directory => FileKind.Folder, _ => FileKind.Other }
            : FileKind.RegularFile;
    }

    // st_mode's place in struct stat: after dev, ino and nlink on x86-64 Linux; after dev and ino on the other
    // 64-bit Linux ports; after a 32-bit dev on macOS.
    private static int ModeOffset =>
        OperatingSystem.IsMacOS() ? 4 : RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;

    private static int? Mode(string path)
    {
        var buffer = new byte[256];
        try
        {
            var ok = OperatingSystem.IsMacOS() ? MacStat(path, buffer) : LinuxStat(path, buffer);
            if (ok != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return OperatingSystem.IsMacOS()
            ? BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset))
            : (int)BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(ModeOffset));
    }

    [DllImport("libc.so.6", EntryPoint = "stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int LinuxStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "stat$INODE64", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
