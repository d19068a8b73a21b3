using Quendry.Engine.Raylib;

namespace Brellow.Tests.Sound;

/// <summary>The audio device held to real time: a card that keeps its own clock is never held back, one without is.</summary>
public sealed class DevicePaceTests
{
    // What a device did over a stretch of simulated time.
    private sealed record Run(long Frames, double Seconds, double Waited, double LongestWait, int Waits);

    /// <summary>
    /// A device that asks for <paramref name="period"/> frames each time it is ready: a card every period's
    /// length, a clockless sink <paramref name="clocklessGap"/> seconds after the last (mixing takes that long), and
    /// waits as told unless <paramref name="honourWaits"/> is off (another thread kept needing the mixer).
    /// </summary>
    private static Run Play(DevicePace pace, int rate, int period, double seconds, double? clocklessGap = null,
        bool honourWaits = true, int burst = 1)
    {
        var now = 0.0;
        long frames = 0;
        double waited = 0, longest = 0;
        var waits = 0;
        var n = 0;
        while (now < seconds)
        {
            var wait = pace.Mixed(now, period);
            frames += period;
            if (wait > 0)
            {
                waits++;
                longest = Math.Max(longest, wait);
            }
            if (honourWaits)
            {
                now += wait;
                waited += wait;
            }
            // A card fills its buffer at once when it starts (the first few periods back to back), then keeps time.
            now += clocklessGap ?? (++n < burst ? 0 : period / (double)rate);
        }
        return new Run(frames, now, waited, longest, waits);
    }

    public static TheoryData<int, int, int> Cards => new()
    {
        // rate, period, periods filled at once when the card starts
        { 48000, 1440, 3 },
        { 44100, 441, 4 },
        { 96000, 4096, 2 },
        { 48000, 24000, 1 },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void ACardThatKeepsItsOwnTimeIsNeverHeldBack(int rate, int period, int burst)
    {
        var pace = new DevicePace(rate);

        var run = Play(pace, rate, period, seconds: 600, burst: burst);

        Assert.Equal(0, run.Waits);
        Assert.False(pace.AheadAt(run.Seconds));
    }

    [Fact]
    public void ACardRunningALittleFastForAnHourIsNotHeldBackEither()
    {
        // 200 parts in a million: worse than any crystal.
        var pace = new DevicePace(48000);

        var run = Play(pace, 48000, 1440, seconds: 3600, clocklessGap: 1440 / 48000.0 / 1.0002);

        Assert.Equal(0, run.Waits);
    }

    [Theory]
    [InlineData(48000, 1440)]
    [InlineData(48000, 480)]
    [InlineData(44100, 4410)]
    public void ASinkWithoutAClockMixesNoFasterThanRealTime(int rate, int period)
    {
        var pace = new DevicePace(rate);

        var run = Play(pace, rate, period, seconds: 60, clocklessGap: 0.0001);

        var allowed = (run.Seconds * DevicePace.Slack + DevicePace.LeadSeconds) * rate + period;
        Assert.InRange(run.Frames, 0.99 * run.Seconds * rate, allowed);
        Assert.InRange(run.Waited, 0.9 * run.Seconds, run.Seconds);
    }

    [Fact]
    public void AfterAQuietSpellOnlyTheLeadMayBeMixedAtOnce()
    {
        var pace = new DevicePace(48000);
        Play(pace, 48000, 1440, seconds: 10);
        // Ten seconds pass with nothing asked, then the device asks for period after period at once: no saving up.
        var atOnce = 0;
        while (pace.Mixed(20, 1440) == 0) atOnce++;

        Assert.InRange(atOnce * 1440, DevicePace.LeadSeconds * 48000 - 1440, DevicePace.LeadSeconds * 48000);
    }

    [Fact]
    public void WhatWasMixedWhileTheDeviceCouldNotBeHeldIsNotMadeUpForLater()
    {
        var pace = new DevicePace(48000);
        // Five seconds of mixing flat out while another thread needed the mixer all along (far ahead of real time).
        var run = Play(pace, 48000, 1440, seconds: 5, clocklessGap: 0.0001, honourWaits: false);
        Assert.True(pace.AheadAt(run.Seconds));

        var next = pace.Mixed(run.Seconds, 1440);

        Assert.InRange(next, 0.01, DevicePace.MaxDebtSeconds);
        Assert.False(pace.AheadAt(run.Seconds + DevicePace.MaxDebtSeconds + 0.001));
    }

    public static TheoryData<double, bool> AheadTimes => new()
    {
        // seconds after a clockless sink was last held back and waited its due: ahead while its wait has more than
        // the margin left
        { 0, true },
        { (DevicePace.MaxDebtSeconds - DevicePace.AheadSeconds) / DevicePace.Slack - 0.01, true },
        { (DevicePace.MaxDebtSeconds - DevicePace.AheadSeconds) / DevicePace.Slack + 0.01, false },
        { 5, false },
    };

    [Theory]
    [MemberData(nameof(AheadTimes))]
    public void ADeviceCountsAsAheadOnlyWhileItHasMoreThanTheMarginToWaitOff(double after, bool ahead)
    {
        var pace = new DevicePace(48000);
        Play(pace, 48000, 1440, seconds: 5, clocklessGap: 0.0001, honourWaits: false);
        var now = 5.001;
        pace.Mixed(now, 1440);

        Assert.Equal(ahead, pace.AheadAt(now + after));
    }
}
