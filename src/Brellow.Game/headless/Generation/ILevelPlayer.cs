using Quendry.Game.Common;
using Quendry.Game.Headless.Simulation;

namespace Quendry.Game.Headless.Generation;

/// <summary>Plays one bot run of a level from a seed; one player is used by one thread at a time.</summary>
public interface ILevelPlayer
{
    RunResult Play(Level level, int run, int runSeed);
}
