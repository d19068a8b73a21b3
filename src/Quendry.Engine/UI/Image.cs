namespace Quendry.Engine;

/// <summary>
/// Draws a sprite over its rectangle, or a plain colour when <see cref="Sprite"/> is null. Sliced images keep the
/// sprite's borders unstretched; filled images show <see cref="FillAmount"/> of themselves.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    internal override Texture? DrawnTexture => Sprite?.Texture;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Where filling starts; see <see cref="Engine.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Light added over the image, 0 to 1: the picture drawn once more on top of itself, additively, so it brightens
    /// in its own shape (a hovered button).
    /// </summary>
    public float Glow { get; set; }

    /// <summary>Shrinks the drawn sprite toward the pivot so that it keeps its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    internal override void Populate(ref UiDrawContext context)
    {
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var source = sprite?.Rect ?? default;
        var dest = context.Rect;
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) dest = FitAspect(dest, source);

        switch (Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                DrawSliced(ref context, sprite, dest, color);
                break;
            case ImageType.Filled:
                DrawFilled(ref context, texture, source, dest, color);
                break;
            default:
                context.Quad(texture, source, dest, color);
                break;
        }
        if (Glow > 0f && context.List.Count > 0)
        {
            var last = context.List.Count - 1;
            ref var glow = ref context.List.Add();
            glow = context.List[last];
            glow.Additive = true;
            glow.Color = new Color(1f, 1f, 1f, Math.Min(1f, Glow) * color.A);
        }
    }

    private RectF FitAspect(RectF dest, RectF source)
    {
        if (source.Height == 0 || dest.Height == 0) return dest;
        var aspect = MathF.Abs(source.Width / source.Height);
        var pivot = RectTransform.Pivot;
        if (dest.Width / dest.Height > aspect)
        {
            var w = dest.Height * aspect;
            return dest with { X = dest.X + (dest.Width - w) * pivot.X, Width = w };
        }
        var h = dest.Width / aspect;
        return dest with { Y = dest.Y + (dest.Height - h) * pivot.Y, Height = h };
    }

    private static void DrawSliced(ref UiDrawContext context, Sprite sprite, RectF dest, Color color)
    {
        var b = sprite.Border;
        ref var c = ref context.Quad(sprite.Texture, sprite.Rect, dest, color);
        c.Kind = DrawKind.NineSlice;
        c.Border = b;
        // Borders wider than the rectangle shrink together rather than overlap.
        var fit = 1f;
        if (b.Left + b.Right > 0) fit = MathF.Min(fit, MathF.Abs(dest.Width) / (b.Left + b.Right));
        if (b.Bottom + b.Top > 0) fit = MathF.Min(fit, MathF.Abs(dest.Height) / (b.Bottom + b.Top));
        c.BorderScale = fit * MathF.Min(MathF.Abs(context.Scale.X), MathF.Abs(context.Scale.Y));
    }

    private void DrawFilled(ref UiDrawContext context, Texture? texture, RectF source, RectF dest, Color color)
    {
        var f = fillAmount;
        if (f <= 0f) return;
        var method = FillMethod;
        var fromFar = FillOrigin == 1;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (fromFar)
                {
                    dest = dest with { X = dest.X + dest.Width * (1 - f) };
                    source = source with { X = source.X + source.Width * (1 - f) };
                }
                dest = dest with { Width = dest.Width * f };
                source = source with { Width = source.Width * f };
                break;
            case FillMethod.Vertical:
                // Texture rows run top down, the rectangle's bottom up.
                if (fromFar) dest = dest with { Y = dest.Y + dest.Height * (1 - f) };
                else source = source with { Y = source.Y + source.Height * (1 - f) };
                dest = dest with { Height = dest.Height * f };
                source = source with { Height = source.Height * f };
                break;
        }
        ref var c = ref context.Quad(texture, source, dest, color);
        c.FillMethod = method;
        c.FillAmount = f;
        c.FillOrigin = FillOrigin;
    }
}
