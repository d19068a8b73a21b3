namespace Quendry.Engine;

/// <summary>What a curve of a clip drives.</summary>
public enum AnimatedProperty
{
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes at once.</summary>
    Scale,
    /// <summary>Added to the position the object had when the clip started.</summary>
    OffsetX,
    OffsetY,
    /// <summary>Local rotation in degrees.</summary>
    Rotation,
    Alpha,
}
