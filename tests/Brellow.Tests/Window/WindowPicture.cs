using System.Diagnostics;
using System.Text;

namespace Brellow.Tests.Window;

/// <summary>
/// What a game window shows, read through ImageMagick's import, and waits for what it shows to change and then stay
/// still. A step that waits on the picture rather than on the clock holds on a loaded machine, where the game's
/// frames (and with them its button delays, fades and popups) take longer than they would alone. The game must run
/// with reduced motion: nothing else on its screens moves by itself, so a still picture is a settled screen.
/// </summary>
internal sealed class WindowPicture(string import, string display, string window)
{
    /// <summary>How long the picture must not change to count as settled: far more than any single frame.</summary>
    public static readonly TimeSpan StillFor = TimeSpan.FromSeconds(1);

    /// <summary>The default deadline of a wait: generous, as a wait that holds ends as soon as its picture is there.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The window's pixels, three bytes each, row by row.</summary>
    public byte[] Capture()
    {
        var info = new ProcessStartInfo(import) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", window, "-depth", "8", "ppm:-" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        using var buffer = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(buffer);
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        Assert.True(p.ExitCode == 0, $"import could not read the window: {error.Result}");
        return Pixels(buffer.ToArray());
    }

    /// <summary>The pixels of a binary PPM (P6, maxval 255): what follows its header's four words.</summary>
    public static byte[] Pixels(byte[] ppm)
    {
        var at = 0;
        for (var words = 0; words < 4; words++)
        {
            while (at < ppm.Length && char.IsWhiteSpace((char)ppm[at])) at++;
            var start = at;
            while (at < ppm.Length && !char.IsWhiteSpace((char)ppm[at])) at++;
            if (words == 0) Assert.True(Encoding.ASCII.GetString(ppm, start, at - start) == "P6", "import did not answer with a PPM picture");
        }
        // One white-space byte ends the header.
        return ppm[(at + 1)..];
    }

    /// <summary>Waits until the picture has not changed for <see cref="StillFor"/>, and returns it.</summary>
    public byte[] WaitUntilStill(string what, TimeSpan? patience = null) => Wait(null, what, patience ?? Patience);

    /// <summary>
    /// Waits until the picture differs from <paramref name="before"/> and then stays still for <see cref="StillFor"/>
    /// (what a press did has finished showing), and returns it. Fails, naming <paramref name="what"/>, when the
    /// window never changes or never settles before the deadline.
    /// </summary>
    public byte[] WaitForChange(byte[] before, string what, TimeSpan? patience = null) => Wait(before, what, patience ?? Patience);

    private byte[] Wait(byte[]? before, string what, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        byte[]? last = null;
        var stillSince = TimeSpan.Zero;
        var changed = before == null;
        while (true)
        {
            var now = Capture();
            changed |= !now.AsSpan().SequenceEqual(before);
            if (last == null || !now.AsSpan().SequenceEqual(last)) stillSince = clock.Elapsed;
            else if (changed && clock.Elapsed - stillSince >= StillFor) return now;
            last = now;
            Assert.True(clock.Elapsed < patience,
                changed ? $"{what}: the window did not settle in {patience.TotalSeconds:0} s" : $"{what}: the window did not change in {patience.TotalSeconds:0} s");
            Thread.Sleep(100);
        }
    }
}
