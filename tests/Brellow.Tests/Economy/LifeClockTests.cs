/*
 * These tests check how the stored due time of the next life is encoded, decoded and repaired.
 * They write the store or move the fake clock and its zone, open or resume the game, and compare
 * the lives, the bar's time and the stored code. Closing disposes only the host, so preferences
 * and clock carry over to the next opening. A due time too far ahead is cut to one period, and one
 * that cannot be read starts no countdown.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;

namespace Brellow.Tests.Economy;

/// <summary>The stored due time of the next life against time zones, clocks set back and damaged saves.</summary>
public sealed class LifeClockTests : IDisposable
{
    /// <summary>
    /// Custom zones with a fixed offset have no daylight saving rules and do not depend on the zone
    /// data of the machine running the tests.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    private static readonly TimeZoneInfo Lima = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    private readonly EconomyRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The bar is looked up on each read, so the property stays valid after the game is closed and
    /// opened again.
    /// </summary>
    private string BarTime => rig.LivesBar.timeToNextLifeText!.Text;

    [Fact]
    public void TheStoredCodeIsUtcTicksWithBit63SetAndSurvivesAChangeOfZone()
    {
        rig.Clock.SetLocalTimeZone(Berlin);
        rig.Open();
        rig.Lives.RemoveLife();
        // Quarter-second frames need 4,800 steps for the 20 minutes, where the usual frame would
        // need 76,800.
        rig.Run(60 * 20, frame: 0.25f); // 10 minutes left
        var text = rig.Preferences.GetString(PrefKeys.NextLifeTime);
        var code = long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("-", text, StringComparison.Ordinal);
        // Bit 63 is the sign bit, hence the leading minus in the text. The mask clears bits 62 and
        // 63 and leaves the ticks.
        Assert.Equal(rig.Clock.GetUtcNow().AddMinutes(10).UtcTicks, code & 0x3FFF_FFFF_FFFF_FFFF);
        rig.Close();

        // The player flies seven hours west and opens the game five minutes later.
        rig.Clock.SetLocalTimeZone(Lima);
        // Five of the ten minutes pass, so 05:00 must remain although the local clock now reads
        // seven hours earlier. A due time kept in local time would be off by those hours.
        rig.Clock.Advance(TimeSpan.FromMinutes(5));
        rig.Open();

        Assert.Equal(4, rig.StoredLives);
        Assert.Equal("05:00", BarTime);
    }

    /// <summary>
    /// Each row pairs a code with the moment expected in the +2 zone, or null where decoding must
    /// fail. long.MinValue is bit 63 alone, so combining it with 9:00 marks that time as UTC and
    /// gives 11:00 local; without the bit it stays 9:00.
    /// </summary>
    public static TheoryData<long, string?> Codes => new()
    {
        // Bit 63 set: UTC ticks, shown on the local clock.
        { new DateTime(2025, 3, 14, 9, 0, 0).Ticks | long.MinValue, "2025-03-14T11:00:00+02:00" },
        // Bit 63 clear: ticks of the local clock as they stand; bit 62 is not part of them.
        { new DateTime(2025, 3, 14, 9, 0, 0).Ticks, "2025-03-14T09:00:00+02:00" },
        { new DateTime(2025, 3, 14, 9, 0, 0).Ticks | (1L << 62), "2025-03-14T09:00:00+02:00" },
        // Ticks past the end of the calendar are no date.
        { long.MinValue | 0x3FFF_FFFF_FFFF_FFFF, null },
        { long.MaxValue, null },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void CodesDecodeOnTheLocalClock(long code, string? expected)
    {
        var ok = LifeDateCode.TryDecode(code, Berlin, out var moment);
        Assert.Equal(expected != null, ok);
        if (ok) Assert.Equal(expected, moment.ToString("yyyy-MM-ddTHH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(-1)]   // the clock set back by a day
    [InlineData(-30)]
    public void AClockSetBackHoldsTheNextLifeBackForAtMostOnePeriod(int days)
    {
        rig.SaveState(3, TimeSpan.FromMinutes(10));
        // AdjustTime is used because Advance only moves forward. One day back, the saved due time
        // lies 24 hours and 10 minutes ahead, more than the 30-minute period, so opening cuts it
        // to 30 minutes and stores the new due time.
        rig.Clock.AdjustTime(rig.Clock.GetUtcNow().AddDays(days));

        rig.Open();

        Assert.Equal(3, rig.StoredLives);
        Assert.Equal("30:00", BarTime);
        Assert.Equal(rig.Clock.GetLocalNow().AddMinutes(30), rig.StoredDue());
    }

    [Fact]
    public void AClockSetBackWhilePlayingIsMendedOnTheNextResume()
    {
        rig.Open();
        rig.Lives.RemoveLife();
        rig.Host.SetApplicationPaused(true);
        rig.Clock.AdjustTime(rig.Clock.GetUtcNow().AddDays(-1));
        // The resume applies the same limit as opening does, and the bar is right without another
        // frame.
        rig.Host.SetApplicationPaused(false);

        Assert.Equal(4, rig.StoredLives);
        Assert.Equal("30:00", BarTime);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")] // a number, but beyond the calendar
    public void ADueTimeThatIsNoDateLeavesTheLivesAsTheyAre(string stored)
    {
        // The keys are written one by one because SaveState would store a valid code.
        rig.Preferences.SetInt(PrefKeys.NumLives, 3);
        rig.Preferences.SetString(PrefKeys.NextLifeTime, stored);

        rig.Open();
        rig.Run(2);

        Assert.Equal(3, rig.StoredLives);
        Assert.False(rig.Lives.runningCountdown);
        // The unreadable text stays in the store until a lost life overwrites it; until then there
        // is one warning naming the key, or more, but no error.
        Assert.Equal(stored, rig.Preferences.GetString(PrefKeys.NextLifeTime));
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(PrefKeys.NextLifeTime, StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == LogLevel.Error);

        // The next lost life starts a fresh countdown and writes a good code.
        rig.Lives.RemoveLife();
        // The countdown starts although the lives were already below full, because none was
        // running.
        Assert.Equal("30:00", BarTime);
        Assert.Equal(rig.Clock.GetLocalNow().AddMinutes(30), rig.StoredDue());
    }

    [Fact]
    public void LivesBelowFullWithoutADueTimeWaitForTheNextLostLife()
    {
        rig.Preferences.SetInt(PrefKeys.NumLives, 2);
        rig.Open();
        rig.Run(5);

        Assert.Equal(2, rig.StoredLives);
        Assert.False(rig.Lives.runningCountdown);
        // Opening must not invent a due time; the missing key is a valid state and is not logged.
        Assert.False(rig.Preferences.HasKey(PrefKeys.NextLifeTime));
        // No due time is no damaged due time.
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void FullLivesWithADueTimeLeftInTheStoreRunNoCountdown()
    {
        // The count decides before the due time: at five lives the ten minutes left over are
        // ignored.
        rig.SaveState(5, TimeSpan.FromMinutes(10));
        rig.Open();
        rig.Run(2);

        Assert.Equal(5, rig.StoredLives);
        Assert.False(rig.Lives.runningCountdown);
        Assert.Equal(rig.Host.Strings().Text("lives.full"), BarTime);
    }

    [Fact]
    public void TakingALifeAtZeroTakesNothingAndReportsNothing()
    {
        rig.SaveState(0, TimeSpan.FromMinutes(10));
        rig.Open();
        var heard = new List<string>();
        rig.Lives.onLifeRemoved.AddListener(() => heard.Add("removed"));
        rig.Lives.onLivesEmpty.AddListener(() => heard.Add("empty"));

        rig.Lives.RemoveLife();

        Assert.Equal(0, rig.StoredLives);
        Assert.Empty(heard);
        // The running countdown keeps its ten minutes; a restart would show 30:00.
        Assert.Equal("10:00", BarTime);
    }
}
