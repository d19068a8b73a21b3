/*
 * Opens alerts with short and very long bodies over the home scene of a real game host and
 * measures the text that results. Each case starts the game, lets it settle, opens one alert and
 * lets that settle too before reading any sizes. The checks run from the single line's width,
 * through the height of the whole text, to the card's place on the screen.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Scenes;

/// <summary>Every alert's body stays inside its panel: wrapped to its width, and smaller where it is too long.</summary>
public sealed class AlertFitTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly GameHost host = new(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Bodies => new()
    {
        "about",
        "Level 4 could not be loaded:\ntiles[17].type: \"Blokc3\" is not a BlockType member (Block1..Collectable), and the level file names a goal that can never be completed\n(and 12 more)",
        "The game settings could not be read:\ntileScoreOverrides[0].score: must be from 0 to 23860 (a group as large as a whole 300 × 300 board must stay countable), found 2000000000",
        "Short.",
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void AnAlertBodyFitsItsPanel(string body)
    {
        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Home });
        for (var i = 0; i < 30; i++) host.Step(Frame);
        var scene = host.FindObjectOfType<HomeScene>()!;
        // "about" is no body text but a switch to the popup that the settings open; other values
        // are set as the alert's text.
        if (body == "about") SettingsPopup.OpenAbout(scene);
        else scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p => p?.SetText(body));
        for (var i = 0; i < 30; i++) host.Step(Frame);

        // The wrapped lines can be measured one by one because their breaks stand as newlines in
        // the label's own text.
        var label = scene.currentPopups.Peek().GetComponent<AlertPopup>()!.bodyText!;
        var box = label.RectTransform.SizeDelta;
        var lines = label.Text.Split('\n');
        foreach (var line in lines)
            Assert.True(host.Graphics.MeasureText(label.Font, line, label.FontSize) <= box.X, $"'{line}' is wider than the panel at {label.FontSize}");
        // The first line takes one font size and each further line adds LineAdvance font sizes:
        // three lines are FontSize × (1 + 2 × LineAdvance) high.
        var height = label.FontSize * (1 + Quendry.Core.TextWrap.LineAdvance * (lines.Length - 1));
        Assert.True(height <= box.Y, $"{lines.Length} lines at {label.FontSize} are {height} high, the panel {box.Y}");
        // Readable: the card grows for a long body rather than shrink its text, and stays on the screen.
        Assert.True(label.FontSize >= AlertPopup.ReadableBodySize, $"the body is drawn at {label.FontSize}");
        var card = scene.currentPopups.Peek().Rect().WorldRect;
        Assert.True(card.Y >= 0 && card.YMax <= host.Screen.Height, $"the card {card} leaves the screen");
    }
}
