using Brellow.Tests.Texts;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Accessibility;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.FrontEnd;

/// <summary>
/// The settings' rows in every language at every text size: each caption, as drawn, ends before its row's control,
/// measured with the shipped font's own widths.
/// </summary>
public sealed class SettingsRowsTests
{
    private const float Frame = 1f / 60;

    private static readonly Lazy<FontMetrics> Metrics = new(() =>
        FontMetrics.Read(Path.Combine(SourceTree.Resources, "Fonts", "Comfortaa-Bold.ttf"), RaylibGraphics.FontBaseSize, RaylibGraphics.AtlasCodepoints));

    public static TheoryData<string, TextSize> Cases()
    {
        var data = new TheoryData<string, TextSize>();
        foreach (var code in StringFiles.Languages(SourceTree.Resources))
            foreach (var size in Enum.GetValues<TextSize>())
                data.Add(code, size);
        return data;
    }

    // Each caption with the control it names: the slider's "off" word, the switch, the language button.
    private static readonly (string Caption, string Control)[] Rows =
    [
        ("SoundLabel", "SoundSlider/Off"),
        ("MusicLabel", "MusicSlider/Off"),
        ("NotificationsLabel", "NotificationsToggle"),
        ("LanguageLabel", "LanguageButton"),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachCaptionEndsBeforeItsControl(string code, TextSize textSize)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.TextSize, (int)textSize);
        prefs.SetInt(PrefKeys.NextLevel, 3);
        using var host = new GameHost(new HostOptions
        {
            Preferences = prefs,
            Log = new MemoryLog(),
            Seed = 5,
            Screen = new ScreenSize(1080, 1920),
            Graphics = new HeadlessGraphics(Metrics.Value),
        });
        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Level, Language = code });
        Run(host, 2f);
        host.FindObjectOfType<BaseScene>()!.OpenPopup<SettingsPopup>(ResourcePaths.Popups.SettingsPopup);
        Run(host, 0.8f);
        var page = host.FindObjectOfType<SettingsPopup>()!.mainPage!.Transform;

        var found = new List<string>();
        foreach (var (captionName, controlName) in Rows)
        {
            var caption = page.Find(captionName)!.GameObject.GetComponent<Label>()!;
            var control = page.Find(controlName)!.GameObject;
            // Captions are drawn from their box's left edge.
            var textEnd = caption.RectTransform.WorldRect.X + Metrics.Value.Measure(caption.FittedText, caption.FittedSize);
            var controlStart = ControlStart(control);
            if (textEnd > controlStart) found.Add($"{captionName} \"{caption.FittedText}\" ends at {textEnd:0}, its control begins at {controlStart:0}");
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // A word is where its drawn text begins, centred in its box; any other control is its box.
    private static float ControlStart(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>()!.WorldRect;
        if (control.GetComponent<Label>() is not { } word) return rect.X;
        return rect.X + (rect.Width - Metrics.Value.Measure(word.FittedText, word.FittedSize)) / 2;
    }

    private static void Run(GameHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }
}
