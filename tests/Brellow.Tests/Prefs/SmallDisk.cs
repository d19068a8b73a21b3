using System.Diagnostics;

namespace Brellow.Tests.Prefs;

/// <summary>
/// A real, tiny file system (a tmpfs of a few hundred kilobytes) mounted for one test, which can be filled to the
/// last byte or made read-only. Mounting needs root; <see cref="Path"/> is null, with <see cref="Reason"/>, without it.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string? mountPoint;
    private readonly string? filler;

    private SmallDisk(string? mountPoint, string reason)
    {
        this.mountPoint = mountPoint;
        Reason = reason;
        if (mountPoint != null) filler = System.IO.Path.Combine(mountPoint, "filler");
    }

    public string? Path => mountPoint;
    public string Reason { get; }

    public static SmallDisk Mount(int kilobytes = 512)
    {
        if (!OperatingSystem.IsLinux()) return new SmallDisk(null, "a small file system is mounted on Linux only");
        var dir = Directory.CreateTempSubdirectory("brellow-smalldisk-").FullName;
        var (ok, why) = Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        if (ok) return new SmallDisk(dir, "");
        Directory.Delete(dir);
        return new SmallDisk(null, $"cannot mount a small tmpfs here ({why.Trim()})");
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var file = new FileStream(filler!, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
        // Whatever part of a block still fits.
        try
        {
            while (true) file.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(filler!);

    public void MakeReadOnly() => Remount("ro");

    public void MakeWritable() => Remount("rw");

    private void Remount(string mode)
    {
        var (ok, why) = Command("mount", "-o", $"remount,{mode}", mountPoint!);
        Assert.True(ok, $"remount {mode} failed: {why}");
    }

    public void Dispose()
    {
        if (mountPoint == null) return;
        Command("umount", "-l", mountPoint);
        try { Directory.Delete(mountPoint, true); }
        catch (IOException) { }
    }

    private static (bool Ok, string Output) Command(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (false, e.Message);
        }
    }
}
