using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Model;

/// <summary>
/// What the bot never does, a script does: bought boosters put on the board and fired, and a continue once the
/// moves ran out. The model and the scene must leave the same board, score and limit after every step.
/// </summary>
public class ScriptedEquivalenceTests
{
    private const int Coins = 1000;
    private const int Stock = 2;

    public static TheoryData<int, int> Levels => new()
    {
        // shipped level, seed
        { 3, 21 },
        { 6, 22 },
        { 12, 23 },
        { 21, 24 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void BoughtBoostersAndAContinuePlayAlikeOnTheModelAndOnTheScene(int number, int seed)
    {
        var mapper = new JsonObjectMapper();
        var level = FileUtils.ReadJsonFile<Level>(mapper, Path.Combine(LevelFiles.ShippedFolder, $"{number}.json"));
        Assert.Equal(LimitType.Moves, level.limitType);
        var config = GameConfigurationLoader.LoadFile(mapper, LevelFiles.ShippedConfigurationFile);
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumCoins, Coins);
        BoosterPlacement.SeedStock(prefs, Stock);
        using var session = new BoardSession(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = seed }, level);
        var scene = new SceneTable(session);
        var run = new LevelRun(level, config, new GameRandom(seed));
        foreach (var type in Enum.GetValues<BoosterType>()) run.SetBoostersInHand(type, Stock);
        var model = new ModelTable(run);
        Assert.True(scene.StartPlay());
        model.StartPlay();
        var offered = Enum.GetValues<BoosterType>().Where(t => level.availableBoosters.GetValueOrDefault(t)).ToList();
        var steps = new List<string>();
        var continued = false;
        var placed = 0;

        for (var step = 0; step < 200 && !(run.Finished && continued); step++)
        {
            string what;
            if (run.Finished)
            {
                // Out of moves: both pay for the extra moves and go on.
                Assert.Equal("continued", EndGameActions.Perform(session, EndGameActions.Continue));
                Assert.True(run.Continue());
                model.Wait(Quendry.Core.Popup.CloseAnimationSeconds);
                continued = true;
                what = "continue";
            }
            else if (offered.Count > 0 && step % 4 == 1 && FirstPlayable(run.Board) is var cell and >= 0)
            {
                // A bought booster on a block, then fired at once.
                var type = offered[step / 4 % offered.Count];
                var placedOnScene = BoosterPlacement.Place(session, type, cell % level.width, cell / level.width) == BoosterPlacement.Placed;
                Assert.Equal(placedOnScene, run.PlaceBooster(type, cell));
                if (placedOnScene) placed++;
                what = $"{type}@{cell}";
            }
            else
            {
                var press = Choose(run.Board);
                if (press < 0) break;
                Assert.Equal(scene.Press(press), model.Press(press));
                what = $"press {press}";
            }
            scene.Settle();
            model.Settle();
            steps.Add(what);
            var context = string.Join(", ", steps.TakeLast(4));
            Assert.True(RunRig.Rows(scene.Board) == RunRig.Rows(run.Board), $"after {context}: scene {RunRig.Rows(scene.Board)}, model {RunRig.Rows(run.Board)}");
            Assert.True((scene.State.score, scene.Limit, scene.Finished, scene.Won) == (run.Score, run.Limit, run.Finished, run.Won), $"after {context}");
            if (run.Won) break;
        }
        Assert.True(continued || run.Won, $"the script neither continued nor won: {string.Join(", ", steps)}");
        Assert.True(placed > 0 || offered.Count == 0, "no bought booster was placed");
    }

    // A colour block to put a booster on: the first one free of ice.
    private static int FirstPlayable(IBoardView board)
    {
        for (var i = 0; i < board.Width * board.Height; i++)
            if (board.PieceAt(i).IsColorBlock && !board.IceAt(i)) return i;
        return -1;
    }

    // A booster if there is one, else the first group that a tap can start.
    private static int Choose(IBoardView board)
    {
        var count = board.Width * board.Height;
        for (var i = 0; i < count; i++)
            if (board.PieceAt(i).Kind == PieceKind.Booster && !board.IceAt(i)) return i;
        var search = new GroupSearch();
        var group = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (!board.PieceAt(i).IsColorBlock || board.IceAt(i)) continue;
            search.Find(board, i, group);
            if (group.Count > 0) return i;
        }
        return -1;
    }
}
