namespace Quendry.Engine.Raylib;

/// <summary>How long the window loop holds each frame, and the game time a counted run steps by.</summary>
public static class FramePacing
{
    /// <summary>Rate assumed when neither the game nor the display names one.</summary>
    public const int FallbackRate = 60;

    /// <summary>Left over before the display's refresh, so waiting never makes the swap miss it.</summary>
    public const double VSyncSlackSeconds = 0.001;

    /// <summary>
    /// Seconds from the start of one frame to the start of the next, or 0 for no wait at all. A counted run goes as
    /// fast as it can. Otherwise the game's own rate (set by the scene) holds when it names one, else the display's:
    /// with the display's refresh waited for, this only stands in for a driver that ignores the wait.
    /// </summary>
    public static double Period(bool automated, bool vsync, int targetFrameRate, int displayRate)
    {
        if (automated) return 0;
        var rate = targetFrameRate > 0 ? targetFrameRate : displayRate > 0 ? displayRate : FallbackRate;
        var period = 1.0 / rate;
        return vsync ? Math.Max(0, period - VSyncSlackSeconds) : period;
    }

    /// <summary>Game time of one frame of a counted run: a frame of the game's rate, or of the fallback rate.</summary>
    public static float StepOf(int targetFrameRate) => 1f / (targetFrameRate > 0 ? targetFrameRate : FallbackRate);
}
