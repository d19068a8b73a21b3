using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class LabelFitTests : IDisposable
{
    /// <summary>Every character is half as wide as the text is tall, and each measure is counted.</summary>
    private sealed class EvenGraphics : IGraphicsBackend
    {
        public int Measures;
        public Texture LoadTexture(string name, string path) => new(name, 1, 1, null);
        public Texture CreateTexture(string name, int width, int height, Color[] pixels) => new(name, width, height, null);
        public Font LoadFont(string name, string path) => new(name, null);

        public float MeasureText(Font? font, string text, float fontSize)
        {
            Measures++;
            return text.Split('\n').Max(l => l.Length) * fontSize * 0.5f;
        }
    }

    private readonly EvenGraphics graphics = new();
    private readonly GameHost host;
    private readonly Canvas canvas;

    public LabelFitTests()
    {
        host = new GameHost(new HostOptions { Log = new MemoryLog(), Graphics = graphics });
        canvas = Ui.CreateCanvas(host, "Canvas");
    }

    public void Dispose() => host.Dispose();

    private Label Make(string text, float width, float height, float size = 40)
    {
        var label = Ui.CreateLabel("L", canvas.Transform, text, size, Color.White);
        label.RectTransform.SetSize(width, height);
        return label;
    }

    public enum Drawn { AsAsked, Smaller, Smallest }

    /// <summary>A text, its box (the size asked for is 40), and the lines and size it is drawn with.</summary>
    public static TheoryData<string, float, float, string, Drawn> Texts => new()
    {
        { "Play", 300, 60, "Play", Drawn.AsAsked },
        // One line high: the longer word shrinks instead of breaking.
        { "Fortschritt löschen", 300, 60, "Fortschritt löschen", Drawn.Smaller },
        // Two lines high: it breaks at the space and keeps its size.
        { "Fortschritt löschen", 300, 100, "Fortschritt\nlöschen", Drawn.AsAsked },
        // A word is never cut, however tall the box.
        { "Прямоугольник", 200, 300, "Прямоугольник", Drawn.Smaller },
        // The text's own breaks stay; the block shrinks to the box's height.
        { "Level 3\nwon", 300, 70, "Level 3\nwon", Drawn.Smaller },
        // Too long at any readable size: it stops at the smallest, and overflows rather than vanish.
        { new string('W', 80), 300, 60, new string('W', 80), Drawn.Smallest },
        { "a b c d e f g h i j k l m n o p", 40, 60, "a b\nc d\ne f\ng h\ni j\nk l\nm n\no p", Drawn.Smallest },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ALabelIsDrawnAtTheLargestSizeAtWhichItFitsItsBox(string text, float width, float height, string lines, Drawn drawn)
    {
        var label = Make(text, width, height);
        host.Step(1f / 60);

        var size = label.FittedSize;
        Assert.Equal(lines, label.FittedText);
        var shown = Assert.Single(host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Text);
        Assert.Equal((lines, size), (shown.Text, shown.FontSize));
        switch (drawn)
        {
            case Drawn.AsAsked: Assert.Equal(40, size); break;
            case Drawn.Smallest: Assert.Equal(40 * Label.SmallestFit, size, 3); break;
            default:
                Assert.InRange(size, 40 * Label.SmallestFit + 0.01f, 39.99f);
                Assert.True(Fits(lines, size, width, height), "drawn too large");
                Assert.False(Fits(lines, size / TextFitter.Step + 0.01f, width, height), "drawn smaller than it must");
                break;
        }
    }

    private static bool Fits(string lines, float size, float width, float height) =>
        lines.Split('\n').All(l => l.Length * size * 0.5f <= width) && TextFitter.BlockHeight(lines, size) <= height;

    [Fact]
    public void TheTextScaleGrowsEveryLabelAsFarAsItsBoxAllows()
    {
        var small = Make("Play", 300, 90);
        var long_ = Make("Fortschritt löschen", 400, 60);
        var tight = Make(new string('W', 80), 300, 60);
        host.Ui.TextScale = 1.5f;

        Assert.Equal(60, small.FittedSize);
        // 19 letters half as wide as tall in 400: 42.1 at the most.
        Assert.InRange(long_.FittedSize, 41.9f, 42.11f);
        Assert.Equal(40, long_.FontSize);
        // Where even its own size does not fit, a larger text gives way as far as the text at its own size would.
        Assert.Equal(40 * Label.SmallestFit, tight.FittedSize, 3);
    }

    /// <summary>What changes between two frames, and whether the label must be fitted again.</summary>
    public static TheoryData<string, Action<Label, GameHost>, bool> Changes => new()
    {
        { "nothing", (_, _) => { }, false },
        { "the same text again", (l, _) => l.Text = string.Concat("Fortschritt ", "löschen"), false },
        { "the text", (l, _) => l.Text = "Speichern", true },
        { "the size", (l, _) => l.FontSize = 30, true },
        { "the box", (l, _) => l.RectTransform.SetSize(500, 60), true },
        { "the text scale", (_, h) => h.Ui.TextScale = 1.25f, true },
        { "its colour", (l, _) => l.Color = Color.Black, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALabelIsFittedAgainOnlyWhenWhatItFitsChanges(string change, Action<Label, GameHost> make, bool refits)
    {
        var label = Make("Fortschritt löschen", 300, 60);
        host.Step(1f / 60);
        var before = graphics.Measures;

        make(label, host);
        for (var i = 0; i < 5; i++) host.Step(1f / 60);

        Assert.True(refits == (graphics.Measures > before), change);
    }
}
