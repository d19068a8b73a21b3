namespace Quendry.Engine;

/// <summary>Inner margins of a layout group, in canvas pixels.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float p) => new(p, p, p, p);
}
