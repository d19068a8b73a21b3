using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>The coin service on the game manager's object.</summary>
public class CoinsSystem : Component
{
}
