namespace Quendry.Engine;

/// <summary>Something an interface object draws; the pointer hits it when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= GameObject.Rect();

    /// <summary>Emits this graphic's draw commands for its rectangle as placed this frame.</summary>
    internal abstract void Populate(ref UiDrawContext context);

    /// <summary>The picture this graphic draws, if any: read ahead when it is near the view.</summary>
    internal virtual Texture? DrawnTexture => null;
}
