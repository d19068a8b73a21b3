using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Headless.Simulation;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// Plays on the level's model with no host: the same runs as <see cref="ScenePlayer"/> from the same seeds, at a
/// small part of the cost, and any number of players may run at once (one per thread).
/// </summary>
public sealed class ModelPlayer(GameConfiguration configuration) : ILevelPlayer
{
    private readonly LevelBot bot = new(BotStrategy.Greedy);

    public RunResult Play(Level level, int run, int runSeed) =>
        bot.Play(new ModelTable(new LevelRun(level, configuration, new GameRandom(runSeed))), run, new GameRandom(runSeed ^ 0x2B07));
}
