using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// An interface rectangle whose anchored position an animator offsets instead of the transform's position.
/// The interface's rect transform implements it.
/// </summary>
public interface IAnimatedPlacement
{
    Vector2 AnchoredPosition { get; set; }
}
