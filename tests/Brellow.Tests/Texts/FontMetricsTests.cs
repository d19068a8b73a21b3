using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Texts;

public class FontMetricsTests
{
    /// <summary>Widths the window's backend measured for these texts (Raylib's MeasureTextEx on the shipped font's atlas).</summary>
    public static TheoryData<string, float, float> Measured => new()
    {
        { "Play", 20, 37.92f },
        { "Fortschritt löschen", 48, 425.00f },
        { "Сбросить прогресс", 28, 275.63f },
        { "1 000 · 45 %", 84, 419.13f },
        // Not in the atlas: measured as its '?'.
        { "中", 48, 23.50f },
    };

    [Theory]
    [MemberData(nameof(Measured))]
    public void AHeadlessHostMeasuresTextAsTheWindowDoes(string text, float size, float window)
    {
        var metrics = FontMetrics.Read(Path.Combine(SourceTree.Resources, "Fonts", "Comfortaa-Bold.ttf"), RaylibGraphics.FontBaseSize, RaylibGraphics.AtlasCodepoints);
        Assert.Equal(window, new HeadlessGraphics(metrics).MeasureText(null, text, size), 0.01f);
    }
}
