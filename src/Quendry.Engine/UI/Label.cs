namespace Quendry.Engine;

/// <summary>A line or block of text laid out by the backend inside the rectangle. Lets the pointer through by default.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Null draws with the backend's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Virtual pixels, before the scale of the object and its parents.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color OutlineColor { get; set; }
    public float OutlineWidth { get; set; }

    /// <summary>The width the text takes on one line at <see cref="FontSize"/>, as the backend measures it.</summary>
    public float PreferredWidth => Host.Graphics.MeasureText(Font, Text, FontSize);

    internal override void Populate(ref UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        ref var c = ref context.Quad(null, default, context.Rect, color);
        c.Kind = DrawKind.Text;
        var scale = MathF.Abs(context.Scale.Y);
        c.Text = Text;
        c.Font = Font;
        c.FontSize = FontSize * scale;
        c.Alignment = Alignment;
        c.OutlineColor = context.Fade(OutlineColor);
        c.OutlineWidth = OutlineWidth * scale;
    }
}
