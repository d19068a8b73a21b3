using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Headless.Simulation;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// Plays on the whole in-level scene in a headless host. The scene's services are process-wide, so only one such
/// player may run at a time.
/// </summary>
public sealed class ScenePlayer : ILevelPlayer
{
    private readonly LevelBot bot = new(BotStrategy.Greedy);

    public RunResult Play(Level level, int run, int runSeed)
    {
        var options = new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = runSeed };
        using var session = new BoardSession(options, level);
        return bot.Play(new SceneTable(session), run, new GameRandom(runSeed ^ 0x2B07));
    }
}
