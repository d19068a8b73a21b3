using Brellow.Tests.Prefs;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Replays;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Replays;

public sealed class RecordingTests : IDisposable
{
    private readonly PrefsFolder folder = new();

    private string StorePath => ReplayStore.PathIn(folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>Level 1 played to a win, pressing every 9 frames whether or not the board has settled.</summary>
    private static void WinLevelOne(SteppedGame game)
    {
        Assert.True(game.RunUntil(() => game.PlayOpen));
        while (!game.Scene.levelWon)
        {
            Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
            if (game.Scene.levelWon) break;
            var cell = game.GroupCell();
            if (cell < 0) game.Frame();
            else game.Tap(cell);
            game.Frames(8);
        }
        Assert.True(game.RunUntil(() => game.Top<WinPopup>() != null));
    }

    /// <summary>
    /// A level lost: a bought bomb placed from its button, presses on the smallest groups until the moves or
    /// seconds run out, more bought, and then declined; the pauses let the hint come and go.
    /// </summary>
    private static void Lose(SteppedGame game)
    {
        Assert.True(game.RunUntil(() => game.PlayOpen));
        // The goals popup's fade must be over before its panel lets a press through to the buttons.
        game.Frames(60);
        game.TapWidget(game.Scene.BoosterButton((int)BoosterType.HorizontalBomb)!.GameObject);
        Assert.True(game.RunUntil(() => game.Scene.boosterMode));
        game.Tap(game.GroupCell());
        var continued = false;
        while (true)
        {
            Assert.True(game.RunUntil(() => game.PlayOpen || game.Top<NoMovesOrTimePopup>() != null));
            var offer = game.Top<NoMovesOrTimePopup>();
            if (offer is { IsClosing: false })
            {
                game.Frames(30);
                if (continued) offer.OnExitButtonPressed();
                else offer.OnPlayButtonPressed();
                if (continued) break;
                continued = true;
                continue;
            }
            var cell = game.GroupCell();
            if (cell < 0)
            {
                game.Frames(30);
                continue;
            }
            game.Tap(cell);
            // Now and then long enough for the hint.
            game.Frames(game.Scene.currentLimit % 4 == 0 ? 400 : 12);
        }
        Assert.True(game.RunUntil(() => game.Top<LosePopup>() != null));
    }

    // A won level of moves; a lost one of moves and a lost timed one, both with a bomb placed and a continue.
    /// <summary>Level 1 won from the keys alone, now and then idle long enough for the hint.</summary>
    private static void WinLevelOneByKeys(SteppedGame game)
    {
        Assert.True(game.RunUntil(() => game.PlayOpen));
        for (var presses = 0; !game.Scene.levelWon; presses++)
        {
            Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
            if (game.Scene.levelWon) break;
            game.KeyPress(game.GroupCell());
            game.Frames(presses % 3 == 0 ? 330 : 20);
        }
        Assert.True(game.RunUntil(() => game.Top<WinPopup>() != null));
    }

    [Fact]
    public async Task AnAttemptAtALevelMadeOnThisMachineReplaysFromWhereTheGameKeepsIt()
    {
        var kept = Path.Combine(folder.Path, Brellow.GameWindow.PlayerLevelsFolderName, Quendry.Game.Headless.Generation.GeneratedLevelStore.FolderName);
        // The pair on top wins it in one press.
        using var generated = new Quendry.Game.Headless.Generation.GeneratedLevelStore(kept, (id, _, _) =>
        {
            var level = Board.BoardRows.Parse("1 1 / 3 4");
            level.id = id;
            level.limit = 5;
            level.goals = [new CollectBlockGoal { blockType = BlockType.Block1, amount = 2 }];
            return level;
        }, new MemoryLog());
        await generated.Request(31, 31, Quendry.Game.Common.Generation.GeneratedLevels.TargetFor(31)).Done.WaitAsync(TimeSpan.FromSeconds(30));
        using (var log = new AttemptLog(() => ReplayStore.OpenForGame(StorePath, new MemoryLog(), TimeProvider.System), new MemoryLog()))
        using (var game = new SteppedGame(31, log, new MemoryPreferences(), seed: 5, generated: generated))
        {
            WinLevelOne(game);
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Brellow.Commands.ReplayCommand.Run(folder.Path, ["verify", "1"], stdout, stderr));
        Assert.Contains("ok", stdout.ToString());
        // Without the kept level there is nothing to replay it on, and the verb says so.
        Directory.Delete(kept, recursive: true);
        Assert.Equal(2, Brellow.Commands.ReplayCommand.Run(folder.Path, ["verify", "1"], new StringWriter(), stderr = new StringWriter()));
        Assert.Contains("level 31 is not a level of this game", stderr.ToString());
    }

    [Fact]
    public void APressFromTheKeysInTheFrameTheHintWouldComeReplaysAsPressed()
    {
        using (var log = new AttemptLog(() => ReplayStore.OpenForGame(StorePath, new MemoryLog(), TimeProvider.System), new MemoryLog()))
        using (var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 77))
        {
            Assert.True(game.RunUntil(() => game.PlayOpen));
            game.Tap(game.GroupCell());
            Assert.True(game.RunUntil(() => game.PlayOpen && game.Host.Tweens.Count == 0));
            game.CursorTo(game.GroupCell());
            // Idle up to a hair before the hint, then Enter in the frame whose time would bring it.
            while (game.Scene.accTime < GameScene.timeBetweenMatchSuggestions - 0.05f) game.Frame();
            while (game.Scene.accTime < GameScene.timeBetweenMatchSuggestions - 0.004f) game.Frame(0.002f);
            game.Host.Input.QueueKey(Quendry.Engine.Key.Enter);
            game.Frame(0.01f);
            Assert.False(game.Scene.suggestedMatch);
            WinLevelOne(game);
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }
        using var store = ReplayStore.OpenExisting(StorePath, new MemoryLog())!;
        var attempt = store.Load(1)!;
        Assert.Contains(attempt.Steps, s => s.Kind == StepKind.KeyPress);
        Assert.Null(ReplayVerifier.Verify(attempt, new MemoryLog()));
    }

    // Level 0 stands for level 1 played from the keys.
    public static TheoryData<int, AttemptOutcome> Plays => new() { { 1, AttemptOutcome.Won }, { 0, AttemptOutcome.Won }, { 5, AttemptOutcome.Lost }, { 8, AttemptOutcome.Lost } };

    [Theory]
    [MemberData(nameof(Plays))]
    public void RecordedAttemptVerifiesHeadlessAndADifferentPressDoesNot(int level, AttemptOutcome outcome)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumBoosters(BoosterType.HorizontalBomb), 1);
        using (var log = new AttemptLog(() => ReplayStore.OpenForGame(StorePath, new MemoryLog(), TimeProvider.System), new MemoryLog()))
        using (var game = new SteppedGame(Math.Max(1, level), log, prefs, seed: 40 + level))
        {
            if (level == 1) WinLevelOne(game);
            else if (level == 0) WinLevelOneByKeys(game);
            else Lose(game);
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        using var store = ReplayStore.OpenExisting(StorePath, new MemoryLog())!;
        var attempt = store.Load(Assert.Single(store.List()).Id)!;
        Assert.Equal(outcome, attempt.End.Outcome);
        if (outcome == AttemptOutcome.Lost)
        {
            Assert.Contains(attempt.Steps, s => s.Kind == StepKind.BoosterMode);
            Assert.Contains(attempt.Steps, s => s.Kind == StepKind.Continue);
            Assert.Equal(StepKind.GiveUp, attempt.Steps[^1].Kind);
        }
        Assert.Null(ReplayVerifier.Verify(attempt, new MemoryLog()));

        // The same attempt with its first scoring press missing the board must not pass.
        var steps = attempt.Steps.ToList();
        var first = Enumerable.Range(0, steps.Count - 1).First(i => steps[i].Kind is StepKind.Press or StepKind.KeyPress && steps[i + 1].Score > steps[i].Score);
        steps[first] = steps[first] with { Value = -1 };
        Assert.NotNull(ReplayVerifier.Verify(attempt with { Steps = steps }, new MemoryLog()));
    }
}
