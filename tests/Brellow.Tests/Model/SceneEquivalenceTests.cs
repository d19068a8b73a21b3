using Brellow.Commands.Simulation;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Model;

/// <summary>
/// The model is held to the full scene: the same seeded bot plays every shipped level on each, and every press,
/// score, limit, goal count, outcome and star must come out the same.
/// </summary>
public class SceneEquivalenceTests
{
    public static TheoryData<BotStrategy, int, int> Runs => new()
    {
        // strategy, seed, presses between the ones made while pieces are still falling (0: never). Pressing
        // every time before the board rests can find two falling pieces over one point; the scene then takes
        // the one drawn on top, so those runs would test the picture, not the rules.
        { BotStrategy.Greedy, 11, 0 },
        { BotStrategy.Random, 12, 0 },
        { BotStrategy.Greedy, 13, 3 },
        { BotStrategy.Random, 14, 2 },
        { BotStrategy.Greedy, 15, 2 },
        { BotStrategy.Random, 16, 3 },
    };

    [Theory, MemberData(nameof(Runs))]
    public void TheBotPlaysEveryShippedLevelAlikeOnTheModelAndOnTheScene(BotStrategy strategy, int seed, int hurryEvery)
    {
        var mapper = new JsonObjectMapper();
        var config = GameConfigurationLoader.LoadFile(mapper, LevelFiles.ShippedConfigurationFile);
        var differences = new List<string>();
        var levels = LevelFiles.InPlayOrder(LevelFiles.ShippedFolder);
        Assert.NotEmpty(levels);
        foreach (var file in levels)
        {
            var level = FileUtils.ReadJsonFile<Level>(mapper, file);
            var runSeed = SimulateCommand.RunSeed(seed, level.id, 0);

            var sceneTrace = new List<BotPress>();
            RunResult onScene;
            GameState sceneState;
            using (var session = new BoardSession(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = runSeed }, level))
            {
                onScene = new LevelBot(strategy) { HurryEvery = hurryEvery }.Play(new SceneTable(session), 0, new GameRandom(runSeed ^ 0x2B07), sceneTrace);
                sceneState = session.Scene.gameState;
            }

            var modelTrace = new List<BotPress>();
            var run = new LevelRun(level, config, new GameRandom(runSeed));
            var onModel = new LevelBot(strategy) { HurryEvery = hurryEvery }.Play(new ModelTable(run), 0, new GameRandom(runSeed ^ 0x2B07), modelTrace);

            var first = FirstDifference(sceneTrace, modelTrace);
            if (first != null) differences.Add($"level {level.id}: {first}");
            else if (onScene != onModel) differences.Add($"level {level.id}: scene {onScene}, model {onModel}");
            else if (Counts(sceneState) != Counts(run.State)) differences.Add($"level {level.id}: counts scene {Counts(sceneState)}, model {Counts(run.State)}");
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    private static string? FirstDifference(List<BotPress> scene, List<BotPress> model)
    {
        for (var i = 0; i < Math.Min(scene.Count, model.Count); i++)
        {
            var (s, m) = (scene[i], model[i]);
            // Clock readings agree to well within a frame.
            if (Math.Abs(s.Time - m.Time) > 1e-3 || s with { Time = 0 } != m with { Time = 0 })
                return $"press {i}: scene {s}, model {m}" + string.Concat(Enumerable.Range(Math.Max(0, i - 4), 4).Select(k => $"\n   {k}: {scene[k]}  /  {model[k]}"));
        }
        return scene.Count == model.Count ? null : $"{scene.Count} presses on the scene, {model.Count} on the model";
    }

    private static string Counts(GameState state) =>
        string.Join(" ", state.collectedBlocks.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")) + " " +
        string.Join(" ", state.collectedBlockers.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
}
