/*
 * Checks how the map shows and opens levels past the hand-made ones, which a store makes through a
 * delegate while the player looks on. The delegate blocks on a shared gate, so a test opens the
 * map, inspects it while level 31 is still waiting, then calls Release to open the gate, wait for
 * the named levels and let the map catch up. What the delegate returns comes from a swappable
 * field, which lets a test supply a tiny winnable level or a failure. The gate stays open once
 * set, so anything about the waiting state has to be checked before that.
 */
using System.Numerics;
using Brellow.Tests.Board;
using Brellow.Tests.Prefs;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Map;

/// <summary>The map past the hand-made levels: the next one made in the background, locked ones beyond, the sign.</summary>
public sealed class GeneratedMapTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly PrefsFolder data = new();
    private readonly ManualResetEventSlim gate = new();
    private readonly GeneratedLevelStore store;
    private readonly MapRig rig;
    /// <summary>
    /// The store's delegate reads this field only after the gate has let it through, so a test may
    /// replace it up to the moment the gate opens. A null result stands for a level that could not
    /// be made.
    /// </summary>
    private Func<int, int, GenerationTarget, Level?> answer = (id, seed, target) => LevelSketcher.Draw(id, target, new GameRandom(seed));

    public GeneratedMapTests()
    {
        // The sketch stands in for the bot-measured generator; the gate holds it until the test has looked.
        store = new GeneratedLevelStore(Path.Combine(data.Path, "generated"), (id, seed, target) =>
        {
            // The wait gives up after Patience and goes on to the answer, so a gate nobody opens
            // delays a call by thirty seconds at most.
            gate.Wait(Patience);
            return answer(id, seed, target);
        }, new MemoryLog());
        rig = new MapRig(MapLayout.LevelCount) { Generated = store };
    }

    public void Dispose()
    {
        // The order matters: opening the gate first lets a blocked delegate return, and the gate
        // and the folder, which the store's work uses, are disposed only after the store itself.
        gate.Set();
        rig.Dispose();
        store.Dispose();
        gate.Dispose();
        data.Dispose();
    }

    private string SignText => rig.Host.Find("Sign")!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Puts the player at level 31 with 30 just won at two stars and five lives in hand. The
    /// preferences are written before Open because the map reads them as it starts; the two fields
    /// set on the manager are what make the avatar walk from 30 to 31.
    /// </summary>
    private void OpenAfterWinningThirty()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, MapLayout.LevelCount + 1);
        rig.Preferences.SetInt(PrefKeys.LevelStars(MapLayout.LevelCount), 2);
        rig.Preferences.SetInt(PrefKeys.NumLives, 5);
        // Asked for its rating already, so that no prompt lies over the map.
        rig.Preferences.SetInt(PrefKeys.Rate(MapLayout.LevelCount), 1);
        rig.Open(m => { m.lastSelectedLevel = MapLayout.LevelCount; m.unlockedNextLevel = true; });
    }

    /// <summary>
    /// Opens the gate for good and waits for each named level. The store must already know these
    /// levels, since Find is taken as non-null, and Done completes for a failed level as well as a
    /// made one. The two frames afterwards give the map time to notice on its own thread.
    /// </summary>
    private void Release(params int[] levels)
    {
        gate.Set();
        foreach (var level in levels) Assert.True(store.Find(level)!.Done.Wait(Patience), $"level {level} was never made");
        rig.Run(MapRig.Frame * 2);
    }

    [Fact]
    public void OnceLevelThirtyIsWonTheMapShowsThirtyOneAndLockedLevelsBeyondWhileTheSignSaysWhatIsMade()
    {
        OpenAfterWinningThirty();
        rig.Run(MapRig.Frame);

        var next = rig.Button(31);
        Assert.Same(next.currentButtonSprite, next.buttonImage!.Sprite);
        Assert.True(next.IsWaiting);
        Assert.Equal("Level 31\nis being made…", SignText);
        Assert.Same(rig.Button(30).playedButtonSprite, rig.Button(30).buttonImage!.Sprite);
        Assert.True(rig.Button(30).star2!.ActiveSelf);
        // The new level itself comes first and the locked ones follow: 30 + 1 + LevelsAhead is the
        // highest number with a button, so the one after it must not exist.
        var last = MapLayout.LevelCount + 1 + MapLayout.LevelsAhead;
        for (var level = 32; level <= last; level++)
        {
            Assert.True(rig.Button(level).IsLocked, $"level {level}");
            Assert.False(rig.Button(level).IsWaiting, $"level {level}");
        }
        Assert.Null(rig.Host.Find("Level" + (last + 1)));
        // The sign stands past the last stop shown, and the landscape reaches past it.
        var sign = rig.Host.Find("Sign")!.Rect().AnchoredPosition;
        Assert.Equal(MapLayout.SignAfter(last).Y - 60, sign.Y, 1f);
        Assert.True(rig.Map.scrollView!.Rect().SizeDelta.Y > sign.Y + 360);
        // The avatar walks from thirty to the new level as after any win.
        rig.Run(LevelScene.WalkDelay + LevelScene.WalkDuration + 0.2f);
        // AvatarFrom gives the avatar's offset from a button, and 75 above it is the resting
        // place; being within one pixel means the walk has ended on 31.
        Assert.True(Vector2.Distance(new Vector2(0, 75), rig.AvatarFrom(31)) < 1f);

        Release(31, 32);
        Assert.False(next.IsWaiting);
        Assert.Equal("More levels\ncoming soon!", SignText);
        // Level 32 is made ahead as well, although its button is still locked, and can be read
        // under the same kind of resource name as a shipped level.
        Assert.NotNull(store.ResourceText("Levels/32"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWaitingShineTurnsUnlessLessMotionIsAsked(bool reduced)
    {
        rig.Preferences.SetInt(PrefKeys.ReducedMotion, reduced ? 1 : 0);
        OpenAfterWinningThirty();
        rig.Run(1f);

        var next = rig.Button(31);
        Assert.True(next.IsWaiting);
        Assert.True(next.shineAnimation!.ActiveSelf);
        // One comparison covers both cases: with reduced motion the rotation must be exactly zero,
        // without it a second of running must have turned the shine.
        Assert.Equal(reduced, next.shineAnimation.Transform.LocalRotation == 0f);

        // Once made, the shine is back at rest either way (and no worker is left writing into the folder).
        Release(31, 32);
        Assert.False(next.IsWaiting);
        Assert.Equal(0f, next.shineAnimation.Transform.LocalRotation);
    }

    [Fact]
    public void TheMapAtRestWithLevelsPastThirtyAllocatesNothingAFrame()
    {
        OpenAfterWinningThirty();
        Release(31, 32);
        // The walk after the win and the scroll to level 31 have to be over before measuring, as
        // this test is about the map at rest.
        rig.Run(3f);
        // One of three stretches must be clean: a stray allocation of the runtime's own is not the map's.
        var least = long.MaxValue;
        // The loop stops at the first stretch that allocates nothing. The counter covers the
        // current thread only, so work on the store's thread does not show up in it.
        for (var stretch = 0; stretch < 3 && least > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Run(100 * MapRig.Frame);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void APressWhileTheLevelIsMadeOpensItsStartOnceMadeAndPlayLoadsItFromTheStore()
    {
        OpenAfterWinningThirty();
        rig.Press(31);
        // The early press opens nothing, yet it is remembered: no second press follows, and the
        // start popup still appears after Release.
        Assert.Empty(rig.Popups());
        Assert.True(rig.Button(31).IsWaiting);

        Release(31, 32);
        rig.Run(0.5f);
        var start = rig.Host.FindObjectOfType<StartGamePopup>()!;
        Assert.Equal(31, start.LoadedLevel!.id);
        Assert.Equal("Level 31", start.levelText!.Text);

        start.OnPlayButtonPressed();
        rig.Run(2f);
        var scene = rig.Host.FindObjectOfType<GameScene>()!;
        Assert.Equal(31, scene.level.id);
        Assert.Equal(store.Find(31)!.Level()!.tiles.Count, scene.level.tiles.Count);
    }

    [Fact]
    public void AWonGeneratedLevelStoresItsStarsPaysItsCoinsAndOpensTheNextAsAShippedOneDoes()
    {
        // A level the store makes that one press wins: the pair on top, for 20 points and one star.
        answer = (id, _, _) =>
        {
            var level = BoardRows.Parse("1 1 / 3 4");
            level.id = id;
            level.limit = 5;
            level.goals = [new CollectBlockGoal { blockType = BlockType.Block1, amount = 2 }];
            (level.score1, level.score2, level.score3) = (20, 30, 40);
            return level;
        };
        // Nothing about the waiting state is checked here, so the gate opens before the map does.
        gate.Set();
        OpenAfterWinningThirty();
        var coins = rig.Preferences.GetInt(PrefKeys.NumCoins);
        rig.Press(31);
        Release(31, 32);
        rig.Run(0.5f);
        rig.Host.FindObjectOfType<StartGamePopup>()!.OnPlayButtonPressed();
        rig.Run(2f);
        var scene = rig.Host.FindObjectOfType<GameScene>()!;
        // The level takes a while to begin and ignores no fixed time, so frames are stepped until
        // gameStarted, with 600 as the limit that keeps a level that never starts from hanging the
        // test.
        for (var i = 0; i < 600 && !scene.gameStarted; i++) rig.Host.Step(MapRig.Frame);
        rig.Run(0.5f);

        rig.Host.Input.QueueTap(rig.Host.MainCamera!.WorldToScreenPoint(new Vector3(scene.tilePositions[0], 0)));
        rig.Run(6f);

        Assert.NotNull(rig.Host.FindObjectOfType<WinPopup>());
        Assert.Equal(32, rig.Preferences.GetInt(PrefKeys.NextLevel));
        Assert.Equal(1, rig.Preferences.GetInt(PrefKeys.LevelStars(31)));
        // Compared with the count read before play, so the check does not depend on how many coins
        // a fresh store holds.
        Assert.Equal(coins + 30, rig.Preferences.GetInt(PrefKeys.NumCoins));
    }

    [Fact]
    public void ALevelThatCannotBeMadeIsSaidSoAndTheMapStaysUsable()
    {
        answer = (_, _, _) => null;
        OpenAfterWinningThirty();
        rig.Press(31);
        Release(31, 32);

        var alert = rig.Host.FindObjectOfType<AlertPopup>()!;
        Assert.Equal("Level 31 could not be made. Try again later.", alert.Body);
        Assert.False(rig.Button(31).IsWaiting);
        Assert.Equal("More levels\ncoming soon!", SignText);
        alert.Close();
        rig.Run(1f);
        Assert.Empty(rig.Popups());

        // Pressed again, it is tried again.
        answer = (id, seed, target) => LevelSketcher.Draw(id, target, new GameRandom(seed));
        rig.Press(31);
        Release(31);
        rig.Run(0.5f);
        Assert.Equal(31, rig.Host.FindObjectOfType<StartGamePopup>()!.LoadedLevel!.id);
    }
}
