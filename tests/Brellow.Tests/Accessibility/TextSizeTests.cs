using Brellow.Tests.FrontEnd;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Texts;

namespace Brellow.Tests.Accessibility;

/// <summary>The text size: every label drawn that much larger, or shrunk back into a box of one line.</summary>
public class TextSizeTests
{
    private const float Frame = 1f / 60;

    private static readonly string[] ScreenNames = [SceneNames.Home, SceneNames.Level, SceneNames.Game, "settings"];

    /// <summary>Every screen here ("settings": opened on the title) in every language, at both larger sizes.</summary>
    public static TheoryData<string, string, TextSize> Screens()
    {
        var data = new TheoryData<string, string, TextSize>();
        foreach (var screen in ScreenNames)
            foreach (var code in StringFiles.Languages(Texts.SourceTree.Resources))
                foreach (var size in new[] { TextSize.Large, TextSize.Larger })
                    data.Add(screen, code, size);
        return data;
    }

    // A host on the screen at a text size, run for a second; the label of each path with its size.
    private static Dictionary<string, Label> Labels(string screen, string code, TextSize size, List<IDisposable> hosts)
    {
        var rig = new FrontEndRig(prefs =>
        {
            prefs.SetInt(PrefKeys.TextSize, (int)size);
            prefs.SetString(PrefKeys.Language, code);
        });
        hosts.Add(rig);
        if (screen == "settings") rig.Click("SettingsButton");
        else if (screen != SceneNames.Home)
        {
            rig.Host.Scenes.LoadScene(screen);
            rig.Run(1f);
        }
        return SceneWalk.Shown(rig.Host).Where(p => p.Value.GetComponent<Label>() is { Text.Length: > 0 })
            .ToDictionary(p => p.Key, p => p.Value.GetComponent<Label>()!);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLabelIsDrawnLargerByTheScaleOrFitsItsLineAfterShrinking(string screen, string code, TextSize size)
    {
        var hosts = new List<IDisposable>();
        try
        {
            var normal = Labels(screen, code, TextSize.Normal, hosts);
            var larger = Labels(screen, code, size, hosts);
            var scale = new AccessibilitySettings(false, false, size).TextScale;
            var wrong = new List<string>();
            var grown = 0;
            foreach (var (path, label) in larger)
            {
                if (!normal.TryGetValue(path, out var before) || before.Text != label.Text) continue;
                var wanted = before.FontSize * scale;
                var width = label.RectTransform.SizeDelta.X;
                // A box of one line holds its text, grown or not.
                if (Widgets.HoldsOneLine(label) && !label.Text.Contains('\n') && label.PreferredWidth > width + 0.5f)
                    wrong.Add($"{path} '{label.Text}' spills out of its box at {label.FontSize}");
                if (MathF.Abs(label.FontSize - wanted) < 0.01f)
                {
                    grown++;
                    continue;
                }
                var fitted = label.FontSize < wanted && label.PreferredWidth <= width + 0.5f
                    && (label.PreferredWidth >= width * 0.9f || label.FontSize <= before.FontSize * Widgets.SmallestFit + 0.01f);
                if (!fitted) wrong.Add($"{path} '{label.Text}' {before.FontSize} -> {label.FontSize}");
            }
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
            Assert.True(grown >= 2, $"only {grown} labels grew");
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }
}
