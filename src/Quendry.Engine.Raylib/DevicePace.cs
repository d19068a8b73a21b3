namespace Quendry.Engine.Raylib;

/// <summary>
/// Keeps the audio device from mixing faster than real time. A sound card asks for frames at its own clock, so
/// this never holds it back; a sink without a clock (a null device on a machine with no sound card) asks as fast
/// as it can be fed, and the mixing of music nobody hears would take a whole core. The device may run ahead of
/// the wall clock by <see cref="LeadSeconds"/> (a card fills its buffer at once when it starts) and a little faster
/// than its nominal rate (<see cref="Slack"/>, far beyond any crystal's drift); past that it is told to wait.
/// </summary>
internal sealed class DevicePace
{
    /// <summary>How far ahead of the wall clock the device may have mixed.</summary>
    public const double LeadSeconds = 0.5;

    /// <summary>How much faster than its nominal rate the device may run for ever.</summary>
    public const double Slack = 1.05;

    /// <summary>How far past its allowance the device must be to count as ahead (a period or two; it waits off less than that).</summary>
    public const double AheadSeconds = 0.1;

    /// <summary>
    /// The most the device is made to wait off: what it mixed beyond that while it could not be held (another
    /// thread needed the mixer) is let go, as nobody heard it.
    /// </summary>
    public const double MaxDebtSeconds = 0.25;

    private readonly double framesPerSecond;
    private readonly double lead;
    private readonly double ahead;
    private readonly double maxDebt;
    private double credit;
    private double last = double.NaN;

    public DevicePace(int framesPerSecond)
    {
        this.framesPerSecond = framesPerSecond * Slack;
        lead = framesPerSecond * LeadSeconds;
        ahead = framesPerSecond * AheadSeconds;
        maxDebt = framesPerSecond * MaxDebtSeconds;
        credit = lead;
    }

    /// <summary>
    /// The device has just mixed <paramref name="frames"/> frames at <paramref name="now"/> (seconds on a steady
    /// clock). Returns the seconds it should wait before it mixes again: 0 while it keeps to real time.
    /// </summary>
    public double Mixed(double now, int frames)
    {
        if (!double.IsNaN(last) && now > last) credit = Math.Min(lead, credit + (now - last) * framesPerSecond);
        last = now;
        credit = Math.Max(-maxDebt, credit - frames);
        return credit >= 0 ? 0 : -credit / framesPerSecond;
    }

    /// <summary>
    /// Whether the device has mixed more than <see cref="AheadSeconds"/> beyond what real time allows at
    /// <paramref name="now"/>: whatever is fed to it meanwhile would only be mixed before its time.
    /// </summary>
    public bool AheadAt(double now)
    {
        var (c, l) = (credit, last);
        return c + (double.IsNaN(l) || now <= l ? 0 : (now - l) * framesPerSecond) < -ahead;
    }
}
