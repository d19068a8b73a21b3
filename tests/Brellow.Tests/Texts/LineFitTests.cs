/*
 * Builds real buttons on a headless host and checks how their captions are fitted to the plate.
 * Fitting may both break a caption into lines and reduce its size, so the tests read the fitted
 * text and size from the label rather than the caption given. One test covers captions that fit,
 * shrunk or not; the other covers the lower limit.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;

namespace Brellow.Tests.Texts;

public class LineFitTests
{
    /// <summary>A button's caption, and whether it must shrink to fit a 400-wide plate.</summary>
    public static TheoryData<string, bool> Captions => new()
    {
        { "Save", false },
        { "Fortschritt löschen", true },
        { "Сбросить прогресс", true },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void AButtonCaptionShrinksToItsPlateAndOnlyWhenItMust(string caption, bool shrinks)
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas(host, "Canvas");
        var button = Widgets.Button(canvas.Transform, "B", caption, Art.ButtonGreen, new Vector2(400, 115));
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        var box = label.RectTransform.SizeDelta;
        // Each line is measured by itself, because only the widest has to fit the box; the height
        // check then covers all lines together.
        Assert.True(label.FittedText.Split('\n').All(l => host.Graphics.MeasureText(label.Font, l, label.FittedSize) <= box.X), caption + " overflows");
        Assert.True(TextFitter.BlockHeight(label.FittedText, label.FittedSize) <= box.Y, caption + " overflows");
        Assert.Equal(shrinks, label.FittedSize < Theme.ButtonTextSize);
    }

    [Fact]
    public void ACaptionTooLongForAnySizeStopsAtTheSmallestReadableSize()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas(host, "Canvas");
        // Eighty wide letters without a space offer no place to break between words.
        var button = Widgets.Button(canvas.Transform, "B", new string('W', 80), Art.ButtonGreen, new Vector2(400, 115));
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(Theme.ButtonTextSize * Label.SmallestFit, label.FittedSize, 3);
    }
}
