using Brellow.Tests.FrontEnd;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Texts;

namespace Brellow.Tests.Accessibility;

/// <summary>
/// The text size, read from what is drawn: every text larger by the scale, or as large as its box lets it be,
/// never smaller than at the normal size, and never wider than its box.
/// </summary>
public class TextSizeTests
{
    private static readonly string[] ScreenNames = [SceneNames.Home, SceneNames.Level, SceneNames.Game, "settings"];

    /// <summary>Every screen here ("settings": opened on the title) in every language, at both larger sizes.</summary>
    public static TheoryData<string, string, TextSize> Screens()
    {
        var data = new TheoryData<string, string, TextSize>();
        foreach (var screen in ScreenNames)
            foreach (var code in StringFiles.Languages(Brellow.Tests.Texts.SourceTree.Resources))
                foreach (var size in new[] { TextSize.Large, TextSize.Larger })
                    data.Add(screen, code, size);
        return data;
    }

    private readonly record struct Drawn(string Text, float Size, float Width, Font? Font);

    // The texts of the screen's last frame, in drawing order, from a host at that text size.
    private static List<Drawn> Drawing(string screen, string code, TextSize size, out GameHost host, List<IDisposable> rigs)
    {
        var rig = new FrontEndRig(prefs =>
        {
            prefs.SetInt(PrefKeys.TextSize, (int)size);
            prefs.SetString(PrefKeys.Language, code);
        });
        rigs.Add(rig);
        if (screen == "settings") rig.Click("SettingsButton");
        else if (screen != SceneNames.Home)
        {
            rig.Host.Scenes.LoadScene(screen);
            rig.Run(1f);
        }
        host = rig.Host;
        var texts = new List<Drawn>();
        foreach (var c in host.DrawList.Items)
            if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text)) texts.Add(new Drawn(c.Text, c.FontSize, c.Size.X, c.Font));
        return texts;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextIsDrawnLargerByTheScaleOrAsLargeAsItsBoxLetsIt(string screen, string code, TextSize size)
    {
        var rigs = new List<IDisposable>();
        try
        {
            var normal = Drawing(screen, code, TextSize.Normal, out _, rigs);
            var larger = Drawing(screen, code, size, out var host, rigs);
            var scale = new AccessibilitySettings(false, false, size).TextScale;
            Assert.Equal(normal.Count, larger.Count);
            var wrong = new List<string>();
            var grown = 0;
            for (var i = 0; i < larger.Count; i++)
            {
                var (before, now) = (normal[i], larger[i]);
                if (Words(before.Text) != Words(now.Text)) continue;
                // Larger by the scale at most; a box too tight for all of it gives some back, never more than it grew.
                if (now.Size > before.Size + 0.05f) grown++;
                if (now.Size > before.Size * scale + 0.05f) wrong.Add($"'{now.Text}' drawn at {now.Size}, larger than the scale makes {before.Size}");
                else if (now.Size < before.Size * 0.9f) wrong.Add($"'{now.Text}' drawn at {now.Size}, smaller than the normal {before.Size}");
                foreach (var line in now.Text.Split('\n'))
                    if (host.Graphics.MeasureText(now.Font, line, now.Size) > now.Width + 0.5f) wrong.Add($"'{line}' at {now.Size} spills out of its box {now.Width} wide");
            }
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
            Assert.True(grown >= 2, $"only {grown} texts grew");
        }
        finally
        {
            foreach (var rig in rigs) rig.Dispose();
        }
    }

    private static string Words(string text) => text.Replace('\n', ' ');
}
