namespace Quendry.Engine;

/// <summary>Game time of one host. Advanced once per frame by <see cref="GameHost.Step"/>; never read from the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds of game time since the host started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds between the previous frame and this one.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the desktop loop holds to; 0 (the default) follows the display. Tests ignore it.</summary>
    public int TargetFrameRate { get; set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}
