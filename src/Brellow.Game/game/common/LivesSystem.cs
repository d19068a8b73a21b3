using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>The lives service on the game manager's object.</summary>
public class LivesSystem : Component
{
}
