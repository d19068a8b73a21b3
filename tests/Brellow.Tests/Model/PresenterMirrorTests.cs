using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Model;

/// <summary>
/// The in-level scene shows its run: after every frame of a played level, every cell's piece and ice, the score
/// on the HUD, the limit and whether the level is over are the run's, falls, refills, collectables, a bought
/// booster, a continue, the award and presses made while pieces still fall included.
/// </summary>
public class PresenterMirrorTests
{
    public static TheoryData<int, int> Levels => new()
    {
        // level, presses between the ones made while pieces are still falling
        { 1, 3 },   // a win with moves left: the award
        { 7, 3 },   // a win with collectables
        { 6, 3 },   // boosters on the board, stones
        { 10, 2 },  // ice, balls, holes, stones, collectables, a colour bomb
        { 16, 3 },  // balls, holes and stones
        { 28, 2 },  // timed, ice and collectables
    };

    [Theory, MemberData(nameof(Levels))]
    public void EveryFrameOfAPlayedLevelShowsTheRunAsItStands(int levelNumber, int hurryEvery)
    {
        var mapper = new JsonObjectMapper();
        var level = FileUtils.ReadJsonFile<Level>(mapper, Path.Combine(LevelFiles.ShippedFolder, levelNumber + ".json"));
        // Coins for one continue, and a bought booster of each kind.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumCoins, 10_000);
        BoosterPlacement.SeedStock(prefs, 1);
        using var session = new BoardSession(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 40 + levelNumber }, level);
        Assert.True(session.StartPlay());
        var scene = session.Scene;
        var frames = 0;
        void Check(string when)
        {
            var difference = Difference(scene);
            Assert.True(difference == null, $"level {levelNumber}, frame {frames} ({when}): {difference}");
        }
        void StepUntil(Func<bool> done, string when)
        {
            for (var f = 0; f < 60 * 60 && !done(); f++)
            {
                session.Step();
                frames++;
                Check(when);
            }
        }

        Check("play open");
        var presses = 0;
        // The first level offers no boosters to buy.
        var placed = !level.availableBoosters.ContainsValue(true);
        var continued = false;
        while (presses < 300)
        {
            if (scene.gameFinished)
            {
                // The end: the award of remaining moves and its firings, then the win or the offer.
                StepUntil(() => Top(scene) is "WinPopup" or "NoMovesOrTimePopup", "after the end");
                if (continued || Top(scene) != "NoMovesOrTimePopup") break;
                Assert.Equal(EndGameActions.Continued, EndGameActions.Perform(session, EndGameActions.Continue));
                continued = true;
                Check("continued");
                StepUntil(() => scene.currentPopups.Count == 0, "after the continue");
                continue;
            }
            var cell = BestCell(scene.run.Board);
            Assert.True(cell >= 0, "no cell to press");
            if (!placed && presses == 3)
            {
                // A bought booster in place of the block about to be pressed: the run puts it there.
                foreach (var type in Enum.GetValues<BoosterType>())
                    placed = placed || BoosterPlacement.Place(session, type, cell % level.width, cell / level.width) == BoosterPlacement.Placed;
                Assert.True(placed, "no bought booster could be placed");
                Check("a bought booster placed");
            }
            session.PressPiece(cell % level.width, cell / level.width);
            presses++;
            frames++;
            Check($"press {presses} on cell {cell}");
            // Now and then the next press comes two frames on, while pieces are still falling.
            var hurry = hurryEvery > 0 && presses % hurryEvery == 0;
            for (var f = 0; hurry ? f < 2 : !session.Settled && f < 600; f++)
            {
                session.Step();
                frames++;
                Check($"after press {presses}");
            }
        }
        Assert.True(Top(scene) is "WinPopup" or "NoMovesOrTimePopup", $"level {levelNumber} never ended in {presses} presses");
    }

    private static string? Top(GameScene scene) => scene.currentPopups.Count == 0 ? null : scene.currentPopups.Peek().Name;

    /// <summary>The first way the scene's picture differs from its run, or null.</summary>
    internal static string? Difference(GameScene scene)
    {
        var run = scene.run;
        var board = run.Board;
        for (var i = 0; i < board.Count; i++)
        {
            var shown = GameScene.PieceOf(scene.tileEntities[i]);
            if (shown != board.PieceAt(i)) return $"cell {i}: the scene shows {shown}, the run holds {board.PieceAt(i)}";
            if ((scene.blockers[i] != null) != board.IceAt(i)) return $"cell {i}: ice shown {scene.blockers[i] != null}, in the run {board.IceAt(i)}";
        }
        var score = run.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (scene.gameUi.scoreText.Text != score) return $"the HUD's score is {scene.gameUi.scoreText.Text}, the run's {score}";
        if (scene.currentLimit != run.Limit) return $"the limit shown is {scene.currentLimit}, the run's {run.Limit}";
        if (scene.gameFinished != run.Finished) return $"over on the scene: {scene.gameFinished}, in the run: {run.Finished}";
        if (scene.currentlyAwardingBoosters != run.Awarding) return $"awarding on the scene: {scene.currentlyAwardingBoosters}, in the run: {run.Awarding}";
        return null;
    }

    // A booster if there is one, else the start of the largest group; -1 when nothing can be pressed.
    private static int BestCell(IBoardView board)
    {
        var search = new GroupSearch();
        var cells = new List<int>();
        int best = -1, bestSize = 1;
        for (var i = 0; i < board.Width * board.Height; i++)
        {
            if (board.IceAt(i)) continue;
            if (board.PieceAt(i).Kind == PieceKind.Booster) return i;
            if (!board.PieceAt(i).IsColorBlock) continue;
            search.Find(board, i, cells);
            if (cells.Count > bestSize) (best, bestSize) = (i, cells.Count);
        }
        return best;
    }
}
