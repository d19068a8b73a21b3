namespace Quendry.Engine.Raylib;

/// <summary>What the loop asks of the display about its pace; each answer costs a round trip to the window system.</summary>
public interface IDisplayQuery
{
    /// <summary>The monitor the window is on, or -1 when none is known.</summary>
    int CurrentMonitor();

    /// <summary>The monitor's refresh rate in hertz, or 0 when it does not say.</summary>
    int RefreshRate(int monitor);
}
