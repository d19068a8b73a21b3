using System.Text.RegularExpressions;

namespace Brellow.Tests.Texts;

/// <summary>
/// Game code whose texts come from the strings table shows no text of its own (a lone letter or sign on a button
/// is a picture, not a text). The files listed have been moved to
/// the table; add a file here when its texts move, so the check grows with the work and never blocks code that has
/// not been moved yet.
/// </summary>
public partial class LiteralTextTests
{
    public static readonly string[] Moved =
    [
        "src/Brellow.Game/authoring/DailyTemplates.cs",
        "src/Brellow.Game/game/popups/DailyPopup.cs",
        "src/Brellow.Game/game/ui/DailyButton.cs",
        "src/Brellow.Game/authoring/EconomyTemplates.cs",
        "src/Brellow.Game/game/popups/BuyLivesPopup.cs",
        "src/Brellow.Game/game/ui/BuyLivesBar.cs",
        "src/Brellow.Game/authoring/FrontEndTemplates.cs",
        "src/Brellow.Game/authoring/HomeSceneBuilder.cs",
        "src/Brellow.Game/game/popups/SettingsPopup.cs",
        "src/Brellow.Game/game/popups/SharePopup.cs",
        "src/Brellow.Game/authoring/MapTemplates.cs",
        "src/Brellow.Game/game/ui/LevelButton.cs",
        "src/Brellow.Game/game/popups/StartGamePopup.cs",
        "src/Brellow.Game/game/scenes/EditorTexts.cs",
        "src/Brellow.Game/game/scenes/EditorScene.cs",
        "src/Brellow.Game/game/scenes/EditorScene.Files.cs",
        "src/Brellow.Game/game/scenes/EditorScene.Measure.cs",
        "src/Brellow.Game/game/scenes/EditorScene.Settings.cs",
        "src/Brellow.Game/authoring/EditorSceneBuilder.cs",
        "src/Brellow.Game/game/editor/EditorSession.cs",
        "src/Brellow.Game/game/popups/UnsavedQuitPopup.cs",
        "src/Brellow.Game/game/ui/UnsavedNotice.cs",
        "src/Brellow.Game/game/popups/StatisticsPopup.cs",
        "src/Brellow.Game/authoring/StatisticsTemplates.cs",
        "src/Brellow.Game/authoring/MyLevelsPage.cs",
        "src/Brellow.Game/services/desktop/HouseAds.cs",
        "src/Brellow.Game/authoring/AdsTestSceneBuilder.cs",
        "src/Brellow.Game/authoring/AdvertViews.cs",
        "src/Brellow.Game/game/popups/PromotionPopup.cs",
        "src/Brellow.Game/services/ShareAndRate.cs",
        "src/Brellow.Game/services/StorePage.cs",
        "src/Brellow/ReplayPlayback.cs",
        "src/Brellow.Game/authoring/HudTemplates.cs",
        "src/Brellow.Game/authoring/HudBuilder.cs",
        "src/Brellow.Game/authoring/InGameTemplates.cs",
        "src/Brellow.Game/authoring/InLevelSettings.cs",
        "src/Brellow.Game/authoring/EndGameTemplates.cs",
        "src/Brellow.Game/authoring/PopupTemplates.cs",
        "src/Brellow.Game/authoring/CommonObjects.cs",
        "src/Brellow.Game/game/popups/WinPopup.cs",
        "src/Brellow.Game/game/popups/EndGamePopup.cs",
        "src/Brellow.Game/game/popups/NoMovesOrTimePopup.cs",
        "src/Brellow.Game/game/popups/RegenLevelPopup.cs",
        "src/Brellow.Game/game/popups/ExitGamePopup.cs",
        "src/Brellow.Game/game/popups/BuyBoostersPopup.cs",
        "src/Brellow.Game/game/popups/WatchButton.cs",
        "src/Brellow.Game/game/scenes/ContentAlerts.cs",
        "src/Brellow.Game/game/scenes/GameTexts.cs",
        "src/Brellow.Game/game/scenes/GameScene.cs",
        "src/Brellow.Game/game/scenes/GameScene.Limits.cs",
        "src/Brellow.Game/game/common/economy/CountdownText.cs",
        "src/Brellow.Game/authoring/LevelSceneBuilder.cs",
        "src/Brellow.Game/game/scenes/LevelScene.cs",
        "src/Brellow.Game/game/ui/BuyCoinsBar.cs",
        "src/Brellow.Game/game/popups/BuyCoinsPopup.cs",
    ];

    public static TheoryData<string> MovedFiles => new(Moved);

    [Theory]
    [MemberData(nameof(MovedFiles))]
    public void AMovedFileShowsNoLiteralText(string file)
    {
        var found = Literals(File.ReadAllText(Path.Combine(SourceTree.Root, file)));
        Assert.True(found.Count == 0, file + " shows " + string.Join(" | ", found));
    }

    /// <summary>The check itself: what it must catch and what it must let be (names, paths, formats, keys, logs).</summary>
    public static TheoryData<string, bool> Lines => new()
    {
        { """Widgets.Text(body, "NextLifeTitle", "Next life in", Theme.BodySize);""", true },
        { """Widgets.Button(body, "RefillButton", "Refill", Art.ButtonGreen);""", true },
        { """label.Text = "FULL";""", true },
        { """p.SetText("Well done", 40);""", true },
        { """Widgets.PopupFrame<BuyLivesPopup>(host, path, size, "Coin shop");""", true },
        { """var text = "+" + amount;""", true },
        { """Widgets.Text(body, "NextLifeTitle", host.Strings().Text("lives.next_life"), size);""", false },
        { """Ui.CreateRect("Hearts", body);""", false },
        { """var camera = new GameObject(host, "Main Camera").AddComponent<Camera>();""", false },
        { """var heart = Ui.CreateRect("Heart" + i, hearts.Transform);""", false },
        { """Art.Get(host, "Sprites/UI/Icons/Heart");""", false },
        { """n.ToString("n0", CultureInfo.InvariantCulture);""", false },
        { """Host.Log.Warning("could not read the level file");""", false },
        { """throw new InvalidOperationException("no such scene here");""", false },
        { """// "Next life in" comes from the table""", false },
        { """caption.Text = "";""", false },
        // One letter or sign on a round button is a picture, the same in every language.
        { """Widgets.Text(info.Transform, "Letter", "i", 80, Color.White);""", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheCheckFindsTextsAndLetsNamesBe(string line, bool found) =>
        Assert.Equal(found, Literals(line).Count > 0);

    private static List<string> Literals(string source)
    {
        var found = new List<string>();
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith("///", StringComparison.Ordinal)) continue;
            if (Quiet().IsMatch(line)) continue;
            foreach (Match m in Shown().Matches(line)) found.Add(m.Groups["t"].Value);
            foreach (Match m in Quoted().Matches(line))
            {
                var text = m.Groups[1].Value;
                // An object's name is for finding it, not for reading.
                if (ObjectName().IsMatch(line[..m.Index])) continue;
                // A sentence, or a sign joined to a value ("+" + amount): both are what a player reads.
                if (Sentence().IsMatch(text) || (text.Length is > 0 and <= 2 && !text.Any(char.IsLetterOrDigit) && line[(m.Index + m.Length)..].TrimStart().StartsWith('+')))
                    found.Add(text);
            }
        }
        return found.Distinct().ToList();
    }

    // Where a label gets its text: the text argument of the widget makers, or an assignment to a Text.
    [GeneratedRegex("""(?:Widgets\.(?:Text|Button|Switch|PriceButton)\([^,]+,\s*"[^"]*",\s*|PopupFrame<[^>]+>\((?:[^"(]|\([^()]*\))*?,\s*|\.Text\s*=\s*|SetText\()"(?<t>[^"]{2,})"(?!\s*\+\s*\w)""")]
    private static partial Regex Shown();

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"new GameObject\([^,()]+,\s*$")]
    private static partial Regex ObjectName();

    // Two words of letters with a space between: what names, paths and formats never are.
    [GeneratedRegex(@"\p{L}+ +\p{L}+")]
    private static partial Regex Sentence();

    // Lines whose texts are for logs and developers, which stay English.
    [GeneratedRegex(@"(Log\.\w+\(|\blog\.\w+\(|throw new|Exception\(|Debug\.)")]
    private static partial Regex Quiet();
}
