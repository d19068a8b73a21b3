using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>A piece on the board.</summary>
public abstract class TileEntity : Component
{
}
