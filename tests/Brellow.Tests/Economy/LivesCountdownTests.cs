using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;

namespace Brellow.Tests.Economy;

/// <summary>The lives countdown as the map's lives bar shows it, while playing and across closing the game.</summary>
public sealed class LivesCountdownTests : IDisposable
{
    private EconomyRig rig = new();

    public void Dispose() => rig.Dispose();

    private string BarTime => rig.LivesBar.timeToNextLifeText!.Text;
    private string BarCount => rig.LivesBar.numLivesText!.Text;

    [Theory]
    [InlineData(1800, "30:00", "29:59")]
    [InlineData(5400, "30:00", "29:59")] // minutes within the hour
    [InlineData(61, "01:01", "01:00")]
    public void LosingAtFullLivesStartsACountdownOfOnePeriod(int period, string atStart, string aSecondLater)
    {
        rig.Dispose();
        rig = new EconomyRig(timeToNextLife: period);
        rig.Open();
        Assert.Equal(rig.Host.Strings().Text("lives.full"), BarTime);

        rig.Lives.RemoveLife();
        Assert.Equal(4, rig.StoredLives);
        Assert.Equal(atStart, BarTime);
        Assert.Equal("4", BarCount);
        Assert.Same(rig.LivesBar.enabledButtonSprite, rig.LivesBar.buttonImage!.Sprite);

        rig.Run(1);
        Assert.Equal(aSecondLater, BarTime);
        // The stored due time follows every step, so a sudden end of the game loses nothing.
        Assert.Equal(rig.Clock.GetLocalNow().AddSeconds(period - 1), rig.StoredDue());
    }

    [Fact]
    public void LosingAgainWhileCountingKeepsTheCountdownRunning()
    {
        rig.Open();
        rig.Lives.RemoveLife();
        rig.Run(10);
        var due = rig.StoredDue();

        rig.Lives.RemoveLife();

        Assert.Equal(3, rig.StoredLives);
        Assert.Equal("29:50", BarTime);
        Assert.Equal(due, rig.StoredDue());
        // The bar hears the new count with the next step of the same countdown.
        rig.Run(1);
        Assert.Equal("29:49", BarTime);
        Assert.Equal("3", BarCount);
    }

    public static TheoryData<int, int, int, string, bool> Reopenings => new()
    {
        // minutes away, lives then, lives after, bar time, still counting
        { 45, 3, 5, "FULL", false }, // 10 min bring one life, the next 30 another
        { 20, 3, 4, "20:00", true },             // 1800 − 600 mod 1800 = 1200 s
        { 10, 3, 4, "30:00", true },             // due just now: a remainder of 0 is a full period
        { 5, 3, 3, "05:00", true },
        { 200, 0, 5, "FULL", false },
        { 75, 0, 3, "25:00", true },             // 65 min past due: 3900 div 1800 + 1 lives, 1800 − 300 s left
    };

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void ReopeningTheGameGivesTheLivesEarnedWhileItWasClosed(int minutesAway, int livesBefore, int livesAfter, string barTime, bool counting)
    {
        rig.SaveState(livesBefore, TimeSpan.FromMinutes(10));
        rig.Clock.Advance(TimeSpan.FromMinutes(minutesAway));

        rig.Open();

        Assert.Equal(livesAfter, rig.StoredLives);
        Assert.Equal(counting, rig.Lives.runningCountdown);
        Assert.Equal(barTime, BarTime);
        Assert.Equal(livesAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), BarCount);
    }
}
