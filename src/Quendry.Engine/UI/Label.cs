namespace Quendry.Engine;

/// <summary>
/// A line or block of text laid out by the backend inside the rectangle. Lets the pointer through by default.
/// The text is fitted to the rectangle unless <see cref="Fit"/> is off: broken into lines at spaces where the
/// rectangle is tall enough, and shrunk (not below <see cref="SmallestFit"/> of its own size) until it fits, so that a
/// longer word of another language or a larger text size stays inside its box. The fit is made again only when
/// the text, its size, its font, the box or the interface's text scale change, not every frame.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>Line advance as a share of the font size, as the backend draws a label of several lines.</summary>
    public const float LineAdvance = 1.15f;

    /// <summary>The smallest share of its size a text is shrunk to; below it, it would not be read.</summary>
    public const float SmallestFit = 0.6f;

    private string fittedFor = "";
    private float fittedFontSize = -1, fittedWidth = -1, fittedHeight = -1, fittedScale = -1;
    private Font? fittedFont;
    private bool fittedFit, fittedWrap;
    private string fittedText = "";
    private float fittedSize;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Null draws with the backend's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Virtual pixels, before the scale of the object and its parents and the interface's text scale.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color OutlineColor { get; set; }

    /// <summary>Virtual pixels at the label's own size; a text shrunk to fit its box has its outline shrunk alike.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Whether the text is fitted to the rectangle (on by default).</summary>
    public bool Fit { get; set; } = true;

    /// <summary>Whether the fit may break the text into lines; off, it only shrinks it (a button's caption).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The width the text takes on one line at <see cref="FontSize"/>, as the backend measures it.</summary>
    public float PreferredWidth => Host.Graphics.MeasureText(Font, Text, FontSize);

    /// <summary>The size the text is drawn at: <see cref="FontSize"/> times the text scale, fitted to the rectangle.</summary>
    public float FittedSize
    {
        get
        {
            Refit(RectTransform.Rect);
            return fittedSize;
        }
    }

    /// <summary>The text as it is drawn, with the line breaks the fit put in.</summary>
    public string FittedText
    {
        get
        {
            Refit(RectTransform.Rect);
            return fittedText;
        }
    }

    private void Refit(RectF rect)
    {
        var scale = Host.Ui.TextScale;
        if (string.Equals(fittedFor, Text, StringComparison.Ordinal) && fittedFontSize == FontSize && fittedWidth == rect.Width && fittedHeight == rect.Height
            && fittedScale == scale && fittedFont == Font && fittedFit == Fit && fittedWrap == Wrap) return;
        (fittedFor, fittedFontSize, fittedWidth, fittedHeight, fittedScale, fittedFont, fittedFit, fittedWrap) = (Text, FontSize, rect.Width, rect.Height, scale, Font, Fit, Wrap);
        var size = FontSize * scale;
        if (!Fit)
        {
            (fittedText, fittedSize) = (Text, size);
            return;
        }
        // The floor is the label's own size's, not the scaled one's: a larger text gives way where its box is tight,
        // but never ends smaller than the text at its own size would.
        fittedText = TextFitter.Fit(Host.Graphics, Font, Text, size, rect.Width, rect.Height, FontSize * SmallestFit, out fittedSize, Wrap);
    }

    internal override void Populate(ref UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        Refit(context.Rect);
        ref var c = ref context.Quad(null, default, context.Rect, color);
        c.Kind = DrawKind.Text;
        var scale = MathF.Abs(context.Scale.Y);
        c.Text = fittedText;
        c.Font = Font;
        c.FontSize = fittedSize * scale;
        c.Alignment = Alignment;
        c.OutlineColor = context.Fade(OutlineColor);
        // An outline kept whole round a shrunk text would swallow its letters.
        var own = FontSize * Host.Ui.TextScale;
        c.OutlineWidth = OutlineWidth * scale * (own > 0 && fittedSize < own ? fittedSize / own : 1f);
    }
}
