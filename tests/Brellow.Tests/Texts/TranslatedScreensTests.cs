using System.Text.RegularExpressions;
using Brellow.Tests.InGame;
using Brellow.Tests.Map;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

/// <summary>
/// A screen in another language shows that language: no label on it still reads an English text the table
/// translates, and the texts it fills in (level numbers, amounts) come out in the language's own sentence.
/// </summary>
public sealed class TranslatedScreensTests
{
    public static TheoryData<string> OtherLanguages => new(StringFiles.Languages(SourceTree.Resources).Where(c => c != StringFiles.English));

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void TheMapAndTheLevelStartSpeakTheLanguage(string code)
    {
        using var rig = new MapRig(levels: 10);
        rig.Preferences.SetString(PrefKeys.Language, code);
        rig.Preferences.SetInt(PrefKeys.NextLevel, 3);
        rig.Open();
        var strings = rig.Host.Strings();
        Assert.Equal(code, strings.Code);
        Assert.Contains(strings.Text("map.stretch.meadow"), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));

        rig.Button(6).OnButtonPressed();
        Assert.Contains(strings.Text("map.locked", new TextArg("level", 3)), Shown(rig.Host));
        Fits(rig.Button(6).lockedNotice!);

        rig.Press(2);
        var shown = Shown(rig.Host);
        Assert.Contains(strings.Text("level.title", new TextArg("level", 2)), shown);
        Assert.Contains(strings.Text("start.play"), shown);
        Assert.Empty(EnglishLeft(rig.Host));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void TheLevelItsShopAndItsQuestionsSpeakTheLanguage(string code)
    {
        using var rig = new InGameRig(Pair, level => Goal(level, 10, 1), p => p.SetString(PrefKeys.Language, code), startPlay: false);
        var strings = rig.Host.Strings();
        Assert.Contains(strings.Text("goals.title"), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));
        Assert.True(rig.Session.StartPlay());
        Assert.Contains(strings.Text("hud.moves"), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));
        // The booster hint is one line across the screen; a longer translation is shrunk into it.
        var hint = rig.Scene.ingameBoosterText!;
        Fits(hint);

        rig.Tap(rig.Button(BoosterType.Dynamite));
        Assert.Contains(strings.Text("boosters.dynamite"), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));
        // Every booster's name fits the ribbon it is written on once the shop is open.
        var shop = rig.Top<BuyBoostersPopup>();
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            shop.SetBooster(rig.Button(type));
            Fits(shop.boosterNameText!);
        }
        CloseAll(rig);

        // The reshuffle notice counts its dots in a left-aligned box: the longest frame must fit it too.
        rig.Scene.OpenPopup<RegenLevelPopup>(GameScene.RegenLevelPopupPath);
        rig.Run(0.5);
        var notice = rig.Top<RegenLevelPopup>().text!;
        foreach (var frame in RegenLevelPopup.Frames(strings))
        {
            notice.Text = frame;
            Fits(notice);
        }
        CloseAll(rig);

        rig.Scene.OnSettingsButtonPressed();
        rig.Run(0.5);
        rig.Top<InGameSettingsPopup>().OnExitButtonPressed();
        rig.Run(0.5);
        Assert.Contains(OneLine(strings.Text("leave.costs_life")), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));
        CloseAll(rig);

        // The last move spent on a group that leaves the goal unmet: the offer of more moves, then the loss.
        rig.Session.Press(0, 0);
        rig.Run(3);
        var offer = rig.Top<NoMovesOrTimePopup>();
        Assert.Equal(strings.Plural("continue.extra_moves", rig.Scene.Configuration.numExtraMoves), offer.title2Text!.Text);
        Fits(offer.title1Text!);
        Fits(offer.title2Text);
        Assert.Empty(EnglishLeft(rig.Host));
        offer.OnExitButtonPressed();
        rig.Run(1);
        Assert.Contains(strings.Text("lose.headline"), Shown(rig.Host));
        Assert.Empty(EnglishLeft(rig.Host));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void TheWinSpeaksTheLanguage(string code)
    {
        using var rig = new InGameRig(Pair, level => Goal(level, 2, 5), p => p.SetString(PrefKeys.Language, code));
        rig.Session.Press(0, 0);
        rig.Run(2);
        var win = rig.Top<WinPopup>();
        var strings = rig.Host.Strings();
        Assert.Equal(strings.Text("level.title", new TextArg("level", rig.Scene.level.id)), win.levelText!.Text);
        Assert.Contains(win.headlineText!.Text, (string[])[strings.Text("win.headline_0"), strings.Text("win.headline_1"), strings.Text("win.headline_2"), strings.Text("win.headline_3")]);
        Assert.Empty(EnglishLeft(rig.Host));
    }

    // The pair on top is the only group: one press clears it.
    private const string Pair = "1 1 / 3 4";

    private static void Goal(Level level, int blocks, int moves)
    {
        level.limit = moves;
        level.goals = [new CollectBlockGoal { blockType = BlockType.Block1, amount = blocks }];
    }

    private static void CloseAll(InGameRig rig)
    {
        while (rig.Scene.currentPopups.Count > 0)
        {
            rig.Scene.CloseCurrentPopup();
            rig.Run(0.5);
        }
    }

    /// <summary>A text written after its label was made still fits its one line.</summary>
    // What is drawn: the widest of the lines the label fitted, at the size it fitted them.
    private static void Fits(Label label) =>
        Assert.InRange(label.FittedText.Split('\n').Max(l => label.Host.Graphics.MeasureText(label.Font, l, label.FittedSize)), 1f, label.RectTransform.SizeDelta.X);

    /// <summary>The texts of every label that is shown, each on one line.</summary>
    private static List<string> Shown(GameHost host)
    {
        var labels = new List<Label>();
        foreach (var root in host.Roots)
            if (!root.Destroyed) root.GetComponentsInChildren(labels);
        return labels.Select(l => OneLine(l.Text)).Where(t => t.Length > 0).ToList();
    }

    /// <summary>The shown texts that are an English text of the table (its values filled in any way) that the language says otherwise.</summary>
    private static List<string> EnglishLeft(GameHost host)
    {
        var english = StringFiles.Read(host.Resources.Root, StringFiles.English)!;
        var language = host.Strings();
        var patterns = new List<Regex>();
        foreach (var e in english.Entries)
        {
            if (e.IsPlural || OneLine(language.Text(e.Key)) == OneLine(e.Source)) continue;
            // A text of placeholders and signs only ("{date} {time}") has no English words to be left in.
            if (!Regex.IsMatch(Regex.Replace(e.Source, @"\{[^}]*\}", ""), @"\p{L}")) continue;
            var pattern = Regex.Escape(OneLine(e.Source));
            pattern = Regex.Replace(pattern, @"\\\{[a-z0-9_]+(?::[^}]*)?}", ".+?");
            patterns.Add(new Regex("^" + pattern + "$"));
        }
        return Shown(host).Where(t => patterns.Any(p => p.IsMatch(t))).ToList();
    }

    private static string OneLine(string text) => Regex.Replace(text, @"\s+", " ").Trim();
}
