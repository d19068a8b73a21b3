namespace Quendry.Engine;

/// <summary>
/// A rectangle of the world outside which the renderers that name it are not drawn: pieces entering a board from
/// above stay hidden until they cross its edge. The rectangle may change from frame to frame.
/// </summary>
public sealed class ClipArea
{
    public ClipArea(RectF rect = default) => Rect = rect;

    /// <summary>World units, origin at the bottom left of the rectangle.</summary>
    public RectF Rect { get; set; }
}
