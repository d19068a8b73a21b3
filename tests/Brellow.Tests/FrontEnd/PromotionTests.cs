/*
 * Follows the promotion content from the parsing of its JSON, through CrossPromotion's loading on
 * a worker thread, to the window of cards on the title. The rig can replace the reader or the path
 * before it steps the first frame, and RunUntil then waits in real time for the worker. The
 * outcome is read from the client, the open popups, the log and GameData.isFirstLoadGame, which
 * stays true until a visit to the title has shown the window.
 */
using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.FrontEnd;

public class PromotionTests
{
    /// <summary>
    /// A valid entry to splice into lists. It has neither "key" nor "level", so a tip must be
    /// accepted without them.
    /// </summary>
    private const string Entry = """{ "kind": "tip", "title": "T", "text": "Words", "image": "Sprites/Promotion/Ice" }""";

    /// <summary>
    /// Pairs each faulty file with the start of its complaint. Entries are counted from 0, so the
    /// row that puts the valid entry first expects its complaint about entry 1. In the $$ string
    /// single braces are JSON and only doubled ones insert a value.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { "{", "not JSON" },
        { "[]", "no \"entries\" list" },
        { """{ "entries": {} }""", "no \"entries\" list" },
        { """{ "entries": [] }""", "\"entries\" is empty" },
        { """{ "entries": [ 3 ] }""", "entry 0 is not an object" },
        { $$"""{ "entries": [ {{Entry}}, { "kind": "tip", "title": "", "text": "x", "image": "y" } ] }""", "entry 1: \"title\" must be a non-empty text" },
        { """{ "entries": [ { "kind": "level", "title": "L", "text": "x", "image": "y" } ] }""", "entry 0: a level entry needs a \"level\" number of 1 or more" },
        { """{ "entries": [ { "kind": "level", "title": "L", "text": "x", "image": "y", "level": 0 } ] }""", "entry 0: a level entry needs a \"level\" number of 1 or more" },
        { """{ "entries": [ { "kind": "advert", "title": "L", "text": "x", "image": "y" } ] }""", "entry 0: unknown kind \"advert\"" },
        { """{ "entries": [ { "kind": "tip", "key": "big bangs", "title": "L", "text": "x", "image": "y" } ] }""", "entry 0: \"key\" must be letters, digits and '_'" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void AMalformedContentFileIsRefusedWithWhatIsWrong(string json, string complaint)
    {
        var e = Assert.Throws<FormatException>(() => PromotionContent.Parse(json));
        // Only the start is compared, which leaves the message free to go on with details.
        Assert.StartsWith(complaint, e.Message);
    }

    [Fact]
    public void TheShippedContentReadsAndEveryPictureAndFeaturedLevelExists()
    {
        using var rig = new FrontEndRig();
        // The content is read on the worker, so it can be used only once IsLoaded holds.
        rig.RunUntil(() => CrossPromotion.instance!.IsLoaded);
        var entries = CrossPromotion.instance!.Content!.Entries;
        Assert.True(entries.Count >= HomeScene.PromotionWindowCards);
        foreach (var e in entries)
        {
            Assert.NotNull(rig.Host.Resources.Load<Texture>(e.Image));
            // Entries that feature no level have nothing to look up here.
            if (e.Level > 0) Assert.True(rig.Host.Resources.Exists("Levels/" + e.Level), $"no level {e.Level}");
        }
        Assert.Contains(entries, e => e.Level > 0);
        // Featured levels come in the order a player meets them.
        var levels = entries.Where(e => e.Level > 0).Select(e => e.Level).ToList();
        // The list must equal its own sorted copy: 2, 5, 9 passes and 5, 2, 9 fails, while a
        // repeated level is accepted.
        Assert.Equal(levels.Order(), levels);
    }

    /// <summary>
    /// The first row keeps the real reader and sends it to a path with no content; the second
    /// replaces the reader with one that throws FormatException on an empty list.
    /// </summary>
    public static TheoryData<string?, bool> BrokenSources => new()
    {
        { "Promotion/nothing-here", false },
        { null, true },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void AMissingOrMalformedFileMeansNeverLoadedAndOneWarning(string? missingPath, bool malformed)
    {
        using var rig = new FrontEndRig(
            readPromotion: malformed ? () => PromotionContent.Parse("""{ "entries": [] }""") : null,
            promotionPath: missingPath);
        var client = CrossPromotion.instance!;
        // Waits for loading to end, not to succeed, because IsLoaded never becomes true here and
        // waiting for it would time out.
        rig.RunUntil(() => !client.IsLoading);
        rig.Run(0.2f);

        Assert.False(client.IsLoaded);
        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("cross-promotion content not loaded"));
        // The title keeps working, and later visits never open the window.
        rig.VisitMapAndBack();
        Assert.Empty(rig.Scene.currentPopups);
        // The flag is still set because no window was shown, even after a second visit to the
        // title.
        Assert.True(GameData.isFirstLoadGame);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheWindowWaitsWhileLoadingShowsOnALaterVisitOnceLoadedAndOnlyOncePerRun()
    {
        // The worker blocks on this gate, so the test decides when loading ends. Being declared
        // before the rig, it is disposed after it.
        using var gate = new ManualResetEventSlim();
        var content = PromotionContent.Parse($$"""{ "entries": [ {{Entry}}, {{Entry}}, {{Entry}}, {{Entry}}, {{Entry}} ] }""");
        using var rig = new FrontEndRig(readPromotion: () => { gate.Wait(); return content; });
        var client = CrossPromotion.instance!;

        // First visit: still loading, so no window, one line in the log, and the flag stays set.
        Assert.True(client.IsLoading);
        Assert.Empty(rig.Scene.currentPopups);
        Assert.True(GameData.isFirstLoadGame);
        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("cross-promotion"));

        // A visit while still loading tries again and waits again.
        rig.VisitMapAndBack();
        Assert.Empty(rig.Scene.currentPopups);
        Assert.True(GameData.isFirstLoadGame);

        gate.Set();
        rig.RunUntil(() => client.IsLoaded);
        // The end of loading opens nothing by itself; the window comes with the next visit to the
        // title.
        Assert.Empty(rig.Scene.currentPopups);

        rig.VisitMapAndBack();
        var window = rig.Top<PromotionPopup>()!;
        Assert.Single(rig.Scene.currentPopups);
        Assert.Equal(HomeScene.PromotionWindowCards, window.ShownCount);
        Assert.False(GameData.isFirstLoadGame);
        rig.Click("OkButton");
        Assert.Empty(rig.Scene.currentPopups);

        // The flag is now cleared, so this visit opens nothing although the content is still
        // loaded.
        rig.VisitMapAndBack();
        Assert.Empty(rig.Scene.currentPopups);
    }

    /// <summary>
    /// The number asked for is raised to at least 1 and cut to the entries available and to 4:
    /// asking for 9 of 5 shows 4, for 3 of 2 shows 2, and for 0 shows 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(4, 5, 4)]
    [InlineData(9, 5, 4)]
    [InlineData(3, 2, 2)]
    [InlineData(0, 5, 1)]
    public void TheWindowShowsAsManyCardsAsAskedWithinWhatItHas(int asked, int entries, int shown)
    {
        var list = string.Join(", ", Enumerable.Repeat(Entry, entries));
        var content = PromotionContent.Parse($$"""{ "entries": [ {{list}} ] }""");
        using var rig = new FrontEndRig(readPromotion: () => content);
        rig.RunUntil(() => CrossPromotion.instance!.IsLoaded);

        // Opens the window directly, so the count does not depend on a visit to the title or on
        // the first-load flag.
        CrossPromotion.instance!.ShowPromotionWindow(asked);
        rig.Run(0.5f);

        var window = rig.Top<PromotionPopup>()!;
        Assert.Equal(shown, window.ShownCount);
        // Cards beyond the count stay in the list with an inactive root, so the active ones are
        // counted as well. The next line relies on the shown cards coming first.
        Assert.Equal(shown, window.cards.Count(c => c.root.ActiveSelf));
        Assert.All(window.cards.Take(shown), c => Assert.Equal("T", c.title!.Text));
    }
}
