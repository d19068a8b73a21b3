/*
 * Plays the game without a window and measures its labels against their boxes. For each case of
 * language, window shape and text size, the test starts a fresh GameHost per entry of Screens,
 * checks the bare screen, then opens, checks and closes each popup in turn. Start feeds the host
 * the same FontMetrics that Check measures with, so the layout and the verdict agree on widths.
 * Run advances game time only, while RunUntil also lets real time pass for worker threads.
 * Findings are gathered and reported together at the end, along with popups that were never
 * opened.
 */
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

/// <summary>
/// Every screen and popup, in every language, at every text size, in the portrait window and a landscape one:
/// no text is drawn outside its box. Text is measured with the shipped font's own advance widths, as the window
/// measures it, so a caption that fits here fits there.
/// </summary>
public sealed class TextFitsTests
{
    private const float Frame = 1f / 60;
    // Half a pixel: the layout's sums of floats, not a text that overflows.
    private const float Slack = 0.5f;

    /// <summary>
    /// Read on first use and then shared by the cases, since parsing the font for each host would
    /// be repeated work with the same result.
    /// </summary>
    private static readonly Lazy<FontMetrics> Metrics = new(() =>
        FontMetrics.Read(Path.Combine(SourceTree.Resources, "Fonts", "Comfortaa-Bold.ttf"), RaylibGraphics.FontBaseSize, RaylibGraphics.AtlasCodepoints));

    public static readonly ScreenSize Portrait = new(1080, 1920);
    public static readonly ScreenSize Landscape = ScreenShape.Fitting(1600, 900, Portrait);

    /// <summary>The text sizes a player can choose.</summary>
    public static readonly Quendry.Game.Accessibility.TextSize[] TextSizes = Enum.GetValues<Quendry.Game.Accessibility.TextSize>();

    /// <summary>
    /// The full product of languages, two window shapes and text sizes: three languages and three
    /// sizes would give 18 cases, each starting one host per screen.
    /// </summary>
    public static TheoryData<string, bool, Quendry.Game.Accessibility.TextSize> Cases()
    {
        var data = new TheoryData<string, bool, Quendry.Game.Accessibility.TextSize>();
        foreach (var code in StringFiles.Languages(SourceTree.Resources))
            foreach (var landscape in new[] { false, true })
                foreach (var size in TextSizes)
                    data.Add(code, landscape, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTextOverflowsItsBoxOnAnyScreen(string code, bool landscape, Quendry.Game.Accessibility.TextSize textSize)
    {
        var found = new List<string>();
        // Collects names of popups seen open during this case, on whichever screen, for the
        // completeness check at the end.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (scene, popups) in Screens)
        {
            // A host of its own for each screen, disposed at the end of the round, so preferences,
            // popups and platform settings of one screen do not reach the next.
            using var host = Start(code, landscape ? Landscape : Portrait, textSize, scene);
            // The size chosen reaches every label through the host.
            Assert.Equal(new Quendry.Game.Accessibility.AccessibilitySettings(false, false, textSize).TextScale, host.Ui.TextScale);
            Check(host, scene, found);
            foreach (var (name, open) in popups)
            {
                var top = host.FindObjectOfType<BaseScene>()!;
                open(host, top);
                // Lets the opening play out before measuring; a label still fully transparent
                // would be passed over by Check.
                Run(host, 0.8f);
                // The scene is looked up again after the opener has run. Only popups on its stack
                // are recorded: the editor's dialogs and the My Levels page are measured but not
                // counted here.
                foreach (var popup in host.FindObjectOfType<BaseScene>()!.currentPopups) seen.Add(popup.Name);
                Check(host, scene + " + " + name, found);
                Close(host);
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
        // A popup added to the game is added here too.
        var unseen = typeof(ResourcePaths.Popups).GetFields().Select(f => Path.GetFileName((string)f.GetValue(null)!)).Except(seen).ToList();
        // Compares the file name at the end of each public path in ResourcePaths.Popups with the
        // names seen. A new path there fails this test until an entry in Screens opens it.
        Assert.True(unseen.Count == 0, "never opened: " + string.Join(", ", unseen));
    }

    /// <summary>
    /// Gets the host and the scene now on top. An opener may ignore either, and may step the host
    /// itself when it has to wait for something.
    /// </summary>
    private delegate void Opener(GameHost host, BaseScene scene);

    // Opens the settings, then does something from them once they are open.
    private static void Settings(GameHost host, BaseScene scene, Action<SettingsPopup> then) =>
        scene.OpenPopup<SettingsPopup>(ResourcePaths.Popups.SettingsPopup, p => { if (p != null) then(p); });

    private static Opener Popup(string path) => (_, scene) => scene.OpenPopup<Popup>(path);

    /// <summary>
    /// Opens a popup and passes it to fill, for those that need a star count, a reason or a page
    /// before they show their real text. Nothing is filled when the callback gets null.
    /// </summary>
    private static Opener Popup<T>(string path, Action<T> fill) where T : class =>
        (_, scene) => scene.OpenPopup<T>(path, p => { if (p != null) fill(p); });

    // The screens, each with the popups and panels a player opens over it.
    private static readonly (string Scene, (string Name, Opener Open)[] Popups)[] Screens =
    [
        (SceneNames.Home,
        [
            ("settings", Popup(ResourcePaths.Popups.SettingsPopup)),
            ("accessibility", Popup<SettingsPopup>(ResourcePaths.Popups.SettingsPopup, p => p.ShowPage(accessibility: true))),
            ("help", (h, s) => Settings(h, s, p => p.OnHelpButtonPressed())),
            ("about", (h, s) => Settings(h, s, p => p.OnInfoButtonPressed())),
            ("rate", Popup(ResourcePaths.Popups.RatePopup)),
            ("share", Popup(ResourcePaths.Popups.SharePopup)),
            ("statistics", (h, s) =>
            {
                // Read on a worker thread, on real time: the table, with a daily challenge's row, once it is filled.
                s.OpenPopup<StatisticsPopup>(ResourcePaths.Popups.StatisticsPopup);
                // HasOpenPopups is tested before Peek, which would throw on an empty stack, and
                // Shown stays null until the figures have arrived.
                RunUntil(h, () => s.HasOpenPopups && s.currentPopups.Peek().GetComponent<StatisticsPopup>()?.Shown != null);
            }),
            ("lives", Popup(ResourcePaths.Popups.BuyLivesPopup)),
            ("coins", Popup(ResourcePaths.Popups.BuyCoinsPopup)),
            ("free coins", Popup(ResourcePaths.Popups.WatchVideoEarnCoin)),
            ("quit", Popup(ResourcePaths.Popups.SureExitGamePopup)),
            ("unsaved", Popup<UnsavedQuitPopup>(ResourcePaths.Popups.UnsavedQuitPopup, p => p.SetReason(Quendry.Engine.SqlitePreferences.InUse))),
            ("no browser", (h, s) =>
            {
                ((HeadlessPlatform)h.Platform).CanOpenUrls = false;
                // CanOpenUrls has to be off before the call for the no-browser case to arise. It
                // stays off for the entries after this one on the same host.
                ShareAndRate.OpenStorePage(h, s);
            }),
            ("promotion", (h, _) =>
            {
                // The cards are read on a worker thread, on real time.
                RunUntil(h, () => CrossPromotion.instance is { IsLoaded: true });
                CrossPromotion.instance!.ShowPromotionWindow(HomeScene.PromotionWindowCards);
            }),
        ]),
        (SceneNames.Level,
        [
            ("level start", (h, s) =>
            {
                // The map may still be finding its level files: press until the popup is there.
                RunUntil(h, () =>
                {
                    // Presses only while no popup is open, so a retry cannot press the map behind
                    // one. The condition itself runs the host for 0.2 seconds between tries, on
                    // top of the frame RunUntil adds.
                    if (s.currentPopups.Count == 0) FirstLevelButton(h).OnButtonPressed();
                    Run(h, 0.2f);
                    return s.currentPopups.Count > 0;
                });
            }),
            ("settings", Popup(ResourcePaths.Popups.SettingsPopup)),
            ("daily", (h, _) => h.FindObjectOfType<LevelScene>()!.OnDailyButtonPressed()),
            ("my levels", (h, s) => MyLevelsPage.Open(s.canvas.Transform, new Quendry.Game.Editor.EditorSession(null, null))),
        ]),
        (SceneNames.Game,
        [
            ("settings", Popup(ResourcePaths.Popups.InGameSettingsPopup)),
            ("leave", Popup(ResourcePaths.Popups.ExitGamePopup)),
            ("goals", Popup(ResourcePaths.Popups.LevelGoalsPopup)),
            ("boosters", Popup(ResourcePaths.Popups.BuyBoostersPopup)),
            ("out of moves", Popup(ResourcePaths.Popups.NoMovesOrTimePopup)),
            ("won", Popup<WinPopup>(ResourcePaths.Popups.WinPopup, p => p.SetStars(3))),
            ("booster award", Popup(ResourcePaths.Popups.BoosterAwardPopup)),
            ("stuck board", Popup(ResourcePaths.Popups.RegenLevelPopup)),
            ("lost", Popup(ResourcePaths.Popups.LosePopup)),
        ]),
        (SceneNames.Editor,
        [
            ("save anyway", (h, _) => h.FindObjectOfType<EditorScene>()!.OnSavePressed()),
            ("open", (h, _) => h.FindObjectOfType<EditorScene>()!.OnOpenPressed()),
            ("measure", (h, _) => h.FindObjectOfType<EditorScene>()!.OnMeasurePressed()),
        ]),
        (SceneNames.AdsTest,
        [
            ("rewarded video", (h, _) => Advert(h).Show(MobileAdsManager.RewardedPlacement)),
            ("video", (h, _) => Advert(h).Show(MobileAdsManager.VideoPlacement)),
        ]),
    ];

    /// <summary>
    /// The buttons of several roots are added to one list, and the lowest level is taken because a
    /// level past the saved next one answers with a locked notice instead of the start popup.
    /// </summary>
    private static Quendry.Game.UI.LevelButton FirstLevelButton(GameHost host)
    {
        var buttons = new List<Quendry.Game.UI.LevelButton>();
        foreach (var root in host.Roots) root.GetComponentsInChildren(buttons);
        return buttons.MinBy(b => b.numLevel)!;
    }

    private static Brellow.Services.Desktop.HouseAds Advert(GameHost host) => host.FindObjectOfType<Brellow.Services.Desktop.HouseAds>()!;

    /// <summary>
    /// Preferences are filled before the host is made, so the text size and progress are there when
    /// the scene opens. The fixed seed keeps the board the same from run to run, and the attempts
    /// in PlayedAttempts stand in for a stored history. The two seconds run at the end let the
    /// scene settle before the first check.
    /// </summary>
    private static GameHost Start(string code, ScreenSize screen, Quendry.Game.Accessibility.TextSize textSize, string scene)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.TextSize, (int)textSize);
        prefs.SetInt(PrefKeys.NextLevel, 3);
        var host = new GameHost(new HostOptions
        {
            Preferences = prefs,
            Log = new MemoryLog(),
            Seed = 5,
            Screen = screen,
            Graphics = new HeadlessGraphics(Metrics.Value),
        });
        GameContent.Start(host, new LaunchOptions { Scene = scene, Language = code }, new ServiceOptions { History = () => PlayedAttempts });
        Run(host, 2f);
        return host;
    }

    // What the statistics show: map levels, the widest figures, and a daily challenge named by its date.
    private static readonly List<Quendry.Game.Replays.Attempt> PlayedAttempts =
    [
        Replays.AttemptFixtures.Ended(1, 1, Quendry.Game.Replays.AttemptOutcome.Won, 88_888, 3, 28, 4_000),
        Replays.AttemptFixtures.Ended(2, 30, Quendry.Game.Replays.AttemptOutcome.Lost, 0, 0, 0, 30),
        Replays.AttemptFixtures.Ended(3, 20281228, Quendry.Game.Replays.AttemptOutcome.Won, 8_808, 2, 8, 80),
    ];

    private static void Run(GameHost host, float seconds)
    {
        // Rounds up to whole frames, so any positive time steps at least once and zero does not
        // step. Half a second is about 30 steps, taken without waiting on the clock.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>
    /// For work done on other threads, which game time alone cannot hurry: each round steps one
    /// frame and sleeps a millisecond. It gives up quietly after ten seconds of real time, so a
    /// caller learns of a timeout only by what it does next. If the condition already holds, no
    /// frame is run.
    /// </summary>
    private static void RunUntil(GameHost host, Func<bool> done)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!done() && Environment.TickCount64 < deadline)
        {
            host.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Brings the host back to the bare screen, so that the next entry's findings are not mixed
    /// with this one's. Popups can be stacked, as help is over settings, and are closed from the
    /// top with half a second each. The editor's dialog and the My Levels page are not closed by
    /// that loop and need their own steps.
    /// </summary>
    private static void Close(GameHost host)
    {
        var scene = host.FindObjectOfType<BaseScene>();
        while (scene is { HasOpenPopups: true })
        {
            scene.CloseCurrentPopup();
            Run(host, 0.5f);
        }
        host.FindObjectOfType<EditorScene>()?.CloseDialog();
        var page = host.Find("MyLevels");
        if (page != null) Component.Destroy(page);
        Run(host, 0.2f);
    }

    // Every label drawn now: its lines, as the fit left them, inside its box.
    private static void Check(GameHost host, string screen, List<string> found)
    {
        var labels = new List<Label>();
        foreach (var root in host.Roots)
            if (!root.Destroyed && root.ActiveInHierarchy) root.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            // Leaves out what a player cannot see: hidden objects, disabled labels, empty texts
            // and fully transparent ones.
            if (!label.GameObject.ActiveInHierarchy || !label.Enabled || label.Text.Length == 0 || label.Color.A <= 0) continue;
            var box = label.RectTransform.Rect;
            // The label's own result, with its line breaks and perhaps a reduced size, is what
            // gets measured. The raw text at its nominal size would report captions that the label
            // has already wrapped or shrunk.
            var text = label.FittedText;
            var size = label.FittedSize;
            var width = Metrics.Value.Measure(text, size);
            var height = TextFitter.BlockHeight(text, size);
            // Both directions must fit. In a box 300 wide, a text of 300.4 passes and one of 300.6
            // is reported.
            if (width <= box.Width + Slack && height <= box.Height + Slack) continue;
            // Line breaks are written as \n so that each finding stays on one line of the joined
            // failure message.
            found.Add($"{screen}: {PathOf(label.GameObject)} \"{text.Replace("\n", "\\n", StringComparison.Ordinal)}\" at {size:0.#} needs {width:0}×{height:0} in {box.Width:0}×{box.Height:0}");
        }
    }

    /// <summary>
    /// Climbs from the object to its root and then reverses the names, giving a path such as
    /// Canvas/Popup/Title that tells apart labels with the same name.
    /// </summary>
    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
