using System.Diagnostics;
using System.Globalization;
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

    /// <summary>
    /// Sets reduced motion in the saved game of <paramref name="dataDir"/> before the game starts there: the title's
    /// clouds, the map's shine and the popups' zoom stand still, so a still window is a settled one.
    /// </summary>
    public static void StillScreens(string dataDir)
    {
        var (exit, _, stderr) = GameProcess.Run(["prefs", "--data-dir", dataDir, "set", Quendry.Game.Common.PrefKeys.ReducedMotion, "1"]);
        Assert.True(exit == 0, stderr);
    }

    /// <summary>Waits for the title scene drawn and settled (not the black of a window still loading): its sky across the top.</summary>
    public Shot WaitForTitle() => WaitUntil(shot => shot.Average(0, 0.05f).B > 150, "the title");

    /// <summary>What the window shows now, or null (with <paramref name="why"/>) while it cannot be read: a window not yet shown.</summary>
    public Shot? Capture(out string why)
    {
        var info = new ProcessStartInfo(import) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", window, "-depth", "8", "ppm:-" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        using var buffer = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(buffer);
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        p.WaitForExit();
        why = error.Result.Trim();
        return p.ExitCode == 0 ? Shot.FromPpm(buffer.ToArray()) : null;
    }

    /// <summary>One picture of the window: its size and its pixels, three bytes each, row by row.</summary>
    public sealed record Shot(int Width, int Height, byte[] Pixels)
    {
        /// <summary>Reads a binary PPM (P6, maxval 255): four words of header, then the pixels.</summary>
        public static Shot FromPpm(byte[] ppm)
        {
            var at = 0;
            var words = new string[4];
            for (var w = 0; w < 4; w++)
            {
                while (at < ppm.Length && char.IsWhiteSpace((char)ppm[at])) at++;
                var start = at;
                while (at < ppm.Length && !char.IsWhiteSpace((char)ppm[at])) at++;
                words[w] = Encoding.ASCII.GetString(ppm, start, at - start);
            }
            Assert.True(words[0] == "P6" && words[3] == "255", "import did not answer with an 8-bit PPM picture");
            // One white-space byte ends the header.
            return new Shot(int.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture), ppm[(at + 1)..]);
        }

        public bool SameAs(Shot? other) => other != null && Pixels.AsSpan().SequenceEqual(other.Pixels);

        /// <summary>The mean colour of the rows from <paramref name="top"/> to <paramref name="bottom"/> (shares of the height).</summary>
        public (int R, int G, int B) Average(float top, float bottom)
        {
            long r = 0, g = 0, b = 0, n = 0;
            for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            {
                for (var i = y * Width * 3; i < (y + 1) * Width * 3; i += 3)
                {
                    (r, g, b, n) = (r + Pixels[i], g + Pixels[i + 1], b + Pixels[i + 2], n + 1);
                }
            }
            return n == 0 ? (0, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
        }
    }

    /// <summary>Waits until the picture has not changed for <see cref="StillFor"/>, and returns it.</summary>
    public Shot WaitUntilStill(string what, TimeSpan? patience = null) => Wait(null, _ => true, what, patience ?? Patience);

    /// <summary>Waits until the picture is still and shows what <paramref name="ready"/> looks for, and returns it.</summary>
    public Shot WaitUntil(Func<Shot, bool> ready, string what, TimeSpan? patience = null) => Wait(null, ready, what, patience ?? Patience);

    /// <summary>Waits for one picture that shows what <paramref name="seen"/> looks for, still or not, and returns it.</summary>
    public Shot WaitToSee(Func<Shot, bool> seen, string what, TimeSpan? patience = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Capture(out var why) is { } now && seen(now)) return now;
            Assert.True(clock.Elapsed < (patience ?? Patience), $"{what}: never seen in {(patience ?? Patience).TotalSeconds:0} s {why}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Waits until the picture differs from <paramref name="before"/> and then stays still for <see cref="StillFor"/>
    /// (what a press did has finished showing), and returns it. Fails, naming <paramref name="what"/>, when the
    /// window never changes or never settles before the deadline.
    /// </summary>
    public Shot WaitForChange(Shot before, string what, TimeSpan? patience = null) => Wait(before, _ => true, what, patience ?? Patience);

    private Shot Wait(Shot? before, Func<Shot, bool> ready, string what, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        Shot? last = null;
        var stillSince = TimeSpan.Zero;
        var changed = before == null;
        while (true)
        {
            var now = Capture(out var why);
            if (now == null) stillSince = clock.Elapsed;
            else
            {
                changed |= !now.SameAs(before);
                if (!now.SameAs(last)) stillSince = clock.Elapsed;
                else if (changed && clock.Elapsed - stillSince >= StillFor && ready(now)) return now;
            }
            last = now;
            Assert.True(clock.Elapsed < patience,
                now == null ? $"{what}: the window could not be read in {patience.TotalSeconds:0} s: {why}"
                : !changed ? $"{what}: the window did not change in {patience.TotalSeconds:0} s"
                : clock.Elapsed - stillSince >= StillFor ? $"{what}: the window settled without showing it in {patience.TotalSeconds:0} s"
                : $"{what}: the window did not settle in {patience.TotalSeconds:0} s");
            Thread.Sleep(100);
        }
    }
}
