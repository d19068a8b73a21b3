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

    /// <summary>
    /// The earliest game time that something driven by a per-frame call asked to be run at (a timer counted in
    /// frame time), or +∞. Asked afresh every frame: requests hold until the next frame begins.
    /// </summary>
    public double WakeTime => nextWake;

    private double nextWake = double.PositiveInfinity;

    /// <summary>
    /// Asks a host that skips quiet frames to run a frame no later than <paramref name="time"/>: a component
    /// counting time in its per-frame call says here when its count runs out.
    /// </summary>
    public void WakeBy(double time)
    {
        if (time < nextWake) nextWake = time;
    }

    /// <summary>
    /// Sets the game time of the current frame: a replayed attempt takes up the time it was recorded at, so that
    /// every sum of its frame times, and every wait that compares them, comes out as it did.
    /// </summary>
    public void Resume(double time) => Time = time;

    internal void Advance(float dt) => Advance(dt, 1);

    /// <summary>Moves the clock on by <paramref name="frames"/> frames of <paramref name="dt"/> as one frame.</summary>
    internal void Advance(float dt, int frames)
    {
        DeltaTime = frames == 1 ? dt : (float)(dt * (double)frames);
        Time += frames == 1 ? dt : dt * (double)frames;
        FrameCount++;
        nextWake = double.PositiveInfinity;
    }
}
