using System.Text.RegularExpressions;
using Brellow.Tests.Map;
using Quendry.Engine;
using Quendry.Game.Common;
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

        rig.Press(2);
        var shown = Shown(rig.Host);
        Assert.Contains(strings.Text("level.title", new TextArg("level", 2)), shown);
        Assert.Contains(strings.Text("start.play"), shown);
        Assert.Empty(EnglishLeft(rig.Host));
    }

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
