/*
 * These tests write down each callback of the lives system as text and compare the sequence, since
 * the order is what the bars and popups rely on. A countdown report becomes the time left and the
 * lives, a finished report becomes FULL and the lives. Listen needs an opened game and drops what
 * subscribing itself reports, so the list holds only later events.
 */
using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;

namespace Brellow.Tests.Economy;

/// <summary>What subscribers hear, in order, at the moments where the countdown hands over.</summary>
public sealed class CountdownEventsTests : IDisposable
{
    private readonly EconomyRig rig = new();
    private readonly List<string> heard = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Subscribing calls the handlers at once, so the list is cleared to start empty.
    /// </summary>
    private void Listen()
    {
        rig.Lives.Subscribe(
            (left, lives) => heard.Add(CountdownText.Format(left) + " " + lives.ToString(CultureInfo.InvariantCulture)),
            lives => heard.Add("FULL " + lives.ToString(CultureInfo.InvariantCulture)));
        heard.Clear();
    }

    /// <summary>
    /// FULL marks the finished handler, which also runs when a countdown ends below full lives.
    /// With 3 lives the countdown reaches zero, finishes with the old count, and the added life
    /// starts a new one at 4; with 4 lives the added life makes 5, so it finishes again.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "00:00 3", "FULL 3", "30:00 4" }, "30:00", "4")]
    [InlineData(4, new[] { "00:00 4", "FULL 4", "FULL 5" }, "FULL", "5")]
    public void TheLastStepShowsZeroThenTheOldCountThenTheNextCountdown(int lives, string[] expected, string barTime, string barCount)
    {
        // The 1.5 s show as 00:01 because fractions are dropped; one second later 0.5 s remain,
        // which shows as 00:00 and ends the countdown.
        rig.SaveState(lives, TimeSpan.FromSeconds(1.5));
        rig.Open();
        Listen();
        Assert.Equal("00:01", rig.LivesBar.timeToNextLifeText!.Text);

        rig.Run(1);

        Assert.Equal(expected, heard);
        Assert.Equal(barTime, rig.LivesBar.timeToNextLifeText.Text);
        Assert.Equal(barCount, rig.LivesBar.numLivesText!.Text);
    }

    [Fact]
    public void AResumeThatFillsTheLivesStopsTheCountdownAndTheBarShowsFull()
    {
        rig.Open();
        rig.Lives.RemoveLife();
        rig.Run(5);
        Listen();

        rig.Host.SetApplicationPaused(true);
        // The clock moves without frames, as for a game in the background; 31 minutes exceed the
        // 29:55 still left.
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        rig.Host.Step(EconomyRig.Frame);
        Assert.Empty(heard); // going away needs no catching up

        rig.Host.SetApplicationPaused(false);

        // The checks follow the resume with no frame between, so catching up happens within that
        // call, and it reports once.
        Assert.Equal(["FULL 5"], heard);
        Assert.Equal(5, rig.StoredLives);
        Assert.False(rig.Lives.runningCountdown);
        Assert.Equal(rig.Host.Strings().Text("lives.full"), rig.LivesBar.timeToNextLifeText!.Text);
        Assert.Same(rig.LivesBar.disabledButtonSprite, rig.LivesBar.buttonImage!.Sprite);
    }

    [Fact]
    public void AResumeShortOfTheDueTimeResumesTheCountdownFromTheClock()
    {
        rig.Open();
        rig.Lives.RemoveLife();
        rig.Host.SetApplicationPaused(true);
        rig.Clock.Advance(TimeSpan.FromMinutes(12));
        rig.Host.SetApplicationPaused(false);

        Assert.Equal(4, rig.StoredLives);
        // 30 minutes less the 12 away leave 18:00.
        Assert.Equal("18:00", rig.LivesBar.timeToNextLifeText!.Text);
    }

    [Fact]
    public void AHandlerTakenOffHearsNoMoreOfTheCountdown()
    {
        rig.Open();
        var heard = new List<int>();
        Action<TimeSpan, int> updated = (_, lives) => heard.Add(lives);
        Action<int> finished = lives => heard.Add(-lives);
        rig.Lives.Subscribe(updated, finished);

        rig.Lives.Unsubscribe(updated, finished);
        rig.Lives.RemoveLife();
        rig.Run(2);
        rig.Lives.StopCountdown();

        // The single -5 comes from subscribing at full lives; the minus sign marks the finished
        // handler.
        Assert.Equal([-5], heard);
    }

    [Fact]
    public void SubscribingTellsEverySubscriberThePresentState()
    {
        rig.Open();
        Listen();
        var second = new List<int>();
        rig.Lives.Subscribe((_, lives) => second.Add(lives), lives => second.Add(-lives));
        // Listen cleared its own report, so this entry comes from the second subscription:
        // subscribing notifies the earlier handlers again.
        Assert.Equal(["FULL 5"], heard);
        Assert.Equal([-5], second);

        // Removing a handler that was never added changes nothing.
        rig.Lives.Unsubscribe((_, _) => { }, _ => { });
        rig.Lives.RemoveLife();
        Assert.Equal(["FULL 5", "30:00 4"], heard);
        Assert.Equal([-5, 4], second);
    }
}
