using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

[Parallel]
public class WindowPlacementTests
{
    /// <summary>A desktop of monitors and one window on it, that notes what is asked of it.</summary>
    private sealed class FakeDesktop(params DesktopRect[] monitors) : IWindowSystem
    {
        public DesktopRect Window { get; set; } = new(100, 80, 540, 960);
        public bool Decorated { get; set; } = true;
        public List<DesktopRect> MonitorList { get; } = [.. monitors];
        public IReadOnlyList<DesktopRect> Monitors => MonitorList;
        public float ContentScale { get; set; } = 1f;
    }

    private static readonly DesktopRect Left = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Right = new(1920, 0, 2560, 1440);

    public static TheoryData<DesktopRect, DesktopRect> Windows => new()
    {
        // the window before F11, the monitor it fills
        { new(100, 80, 540, 960), Left },
        { new(2400, 200, 540, 960), Right },
        // Straddling both, it goes to the one holding more of it.
        { new(1700, 50, 540, 960), Right },
        { new(1500, 50, 540, 960), Left },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void F11FillsTheWindowsOwnMonitorWithoutAFrameAndF11AgainPutsItBackWhereItWas(DesktopRect before, DesktopRect monitor)
    {
        var desktop = new FakeDesktop(Left, Right) { Window = before };
        var placement = new WindowPlacement(desktop, new MemoryPreferences());

        placement.Toggle();
        Assert.True(placement.Fullscreen);
        Assert.Equal(monitor, desktop.Window);
        Assert.False(desktop.Decorated);

        placement.Toggle();
        Assert.False(placement.Fullscreen);
        Assert.Equal(before, desktop.Window);
        Assert.True(desktop.Decorated);
    }

    public static TheoryData<DesktopRect, bool> StoredPlaces => new()
    {
        // the place the last run stored, whether it is used again with only the left monitor connected
        { new(300, 40, 600, 1000), true },
        { new(1500, 40, 600, 1000), true },
        // It was on the right monitor, which is gone now.
        { new(2400, 40, 600, 1000), false },
        { new(-3000, -2000, 600, 1000), false },
        // Its title bar would sit above the top of every monitor.
        { new(300, -300, 600, 1000), false },
    };

    [Theory]
    [MemberData(nameof(StoredPlaces))]
    public void AStoredPlaceComesBackOnlyWhileItLiesOnAConnectedMonitor(DesktopRect stored, bool used)
    {
        var prefs = new MemoryPreferences();
        new WindowPlacement(new FakeDesktop(Left, Right) { Window = stored }, prefs).Save();

        var desktop = new FakeDesktop(Left);
        var opened = desktop.Window;
        new WindowPlacement(desktop, prefs).Restore();

        Assert.Equal(used ? stored : opened, desktop.Window);
    }

    [Fact]
    public void ClosedInFullscreenTheNextRunOpensFullscreenAndF11ReturnsToTheStoredWindowedPlace()
    {
        var prefs = new MemoryPreferences();
        var first = new FakeDesktop(Left) { Window = new DesktopRect(200, 100, 600, 900) };
        var placement = new WindowPlacement(first, prefs);
        placement.Toggle();
        placement.Save();

        var second = new FakeDesktop(Left);
        var again = new WindowPlacement(second, prefs);
        again.Restore();
        Assert.True(again.Fullscreen);
        Assert.Equal(Left, second.Window);
        again.Toggle();
        Assert.Equal(new DesktopRect(200, 100, 600, 900), second.Window);
    }

    [Fact]
    public void AFirstRunWithNothingStoredLeavesTheWindowAsItOpened()
    {
        var desktop = new FakeDesktop(Left);
        new WindowPlacement(desktop, new MemoryPreferences()).Restore();
        Assert.Equal(new DesktopRect(100, 80, 540, 960), desktop.Window);
        Assert.True(desktop.Decorated);
    }

    public static TheoryData<DesktopRect, float, DesktopRect> FirstWindows => new()
    {
        // the monitor (in window units), its content scale, the first window: 85 % of the height in the 9:16 shape, centred
        { new(0, 0, 1920, 1080), 1f, new(702, 81, 516, 918) },
        // a 768-pixel laptop: no longer taller than the screen
        { new(0, 0, 1366, 768), 1f, new(499, 57, 367, 653) },
        // a 4K monitor, unscaled or doubled, gets the same number of pixels: the picture is drawn at them
        { new(0, 0, 3840, 2160), 1f, new(1403, 162, 1033, 1836) },
        { new(0, 0, 3840, 2160), 2f, new(1403, 162, 1033, 1836) },
        // doubled on a small monitor, the minimum size (270 × 480 at scale 1) wins, within the monitor
        { new(0, 0, 1280, 720), 2f, new(370, 0, 540, 720) },
        { new(0, 0, 1280, 720), 1.5f, new(437, 0, 405, 720) },
        // a narrow monitor: the width is what limits
        { new(0, 0, 600, 1920), 1f, new(45, 506, 510, 907) },
        // a second monitor: centred on it
        { new(1920, 0, 2560, 1440), 1f, new(2856, 108, 688, 1224) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void AFirstWindowIsFittedToItsMonitorsHeightAndScale(DesktopRect monitor, float scale, DesktopRect expected)
    {
        // The window opened at the usual size on that monitor; nothing is stored from a last run.
        var desktop = new FakeDesktop(monitor.X == 0 ? [monitor] : [Left, monitor]) { Window = new(monitor.X + 10, monitor.Y + 10, 540, 960), ContentScale = scale };
        var placement = new WindowPlacement(desktop, new MemoryPreferences());

        Assert.False(placement.Restore());
        placement.FitToMonitor(1080f / 1920f);

        Assert.Equal(expected, desktop.Window);
    }
}
