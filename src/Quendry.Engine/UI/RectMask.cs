namespace Quendry.Engine;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle's bounds.</summary>
public sealed class RectMask : Component
{
}
