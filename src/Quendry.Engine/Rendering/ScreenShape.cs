namespace Quendry.Engine;

/// <summary>
/// The virtual screen a window of a given shape gets: the design screen grown along one side until it has the
/// window's shape, so the picture fills the window with no bars and nothing of the design is cut off. Shapes
/// beyond 9:21 and 21:9 stop growing, a little past them so that the "21:9" monitors of 2560 × 1080 (64:27) fill
/// too; only past those do bars appear.
/// </summary>
public static class ScreenShape
{
    public const double TallestAspect = 27.0 / 64.0;
    public const double WidestAspect = 64.0 / 27.0;

    public static ScreenSize Fitting(int windowWidth, int windowHeight, ScreenSize design)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || design.Width <= 0 || design.Height <= 0) return design;
        var aspect = Math.Clamp(windowWidth / (double)windowHeight, TallestAspect, WidestAspect);
        var designAspect = design.Width / (double)design.Height;
        return aspect >= designAspect
            ? new ScreenSize(Math.Max(design.Width, (int)Math.Round(design.Height * aspect)), design.Height)
            : new ScreenSize(design.Width, Math.Max(design.Height, (int)Math.Round(design.Width / aspect)));
    }

    /// <summary>True for a screen wider than it is tall: the layouts put the interface beside the board.</summary>
    public static bool IsLandscape(ScreenSize screen) => screen.Width > screen.Height;
}
