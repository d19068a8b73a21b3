using Quendry.Game.Common;

namespace Quendry.Game.Popups;

/// <summary>The in-level scene as a shop sees it: the configuration the level plays with (prices, pack sizes).</summary>
public interface ILevelConfiguration
{
    GameConfiguration Configuration { get; }
}
