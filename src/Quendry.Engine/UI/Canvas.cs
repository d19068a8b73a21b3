namespace Quendry.Engine;

/// <summary>
/// A screen-space overlay. Canvases draw after the world, by <see cref="SortingOrder"/> and then by creation;
/// within one, depth-first in sibling order, later siblings on top. A canvas under another object still draws as
/// an overlay of its own. Its rectangle always covers the whole virtual screen.
/// </summary>
public sealed class Canvas : Component
{
    private static long nextSequence;

    internal long sequence;

    public int SortingOrder { get; set; }

    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= GameObject.Rect();

    protected internal override void Awake()
    {
        sequence = ++nextSequence;
        _ = RectTransform;
    }

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);
}
