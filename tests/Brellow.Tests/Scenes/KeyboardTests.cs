/*
 * Drives the home, map and level scenes with queued keys alone and checks where the focus lands
 * and what Enter and Escape do. A test calls Start for its scene, sends keys through Keys, waits
 * with Run for popups or scene changes, and then reads the focused control, the top popup or the
 * active scene. The helpers share one host, which Start creates, so Start has to come first. A
 * table of paths covers the focus order, while the other tests follow whole routes such as
 * quitting or leaving a level.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Scenes;

/// <summary>The scenes and popups through the keys alone: the focus order, Enter and the back key.</summary>
public sealed class KeyboardTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly MemoryPreferences prefs = new();
    /// <summary>
    /// Set by Start and not by a constructor, because the scene differs per test; Dispose allows
    /// for a test that ended before it.
    /// </summary>
    private GameHost host = null!;

    public void Dispose() => host?.Dispose();

    private BaseScene Start(string scene)
    {
        host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 7 });
        // "game" opens level 1 and "map" the level scene; any other name, such as "home", falls to
        // the default launch options.
        GameContent.Start(host, scene switch
        {
            "game" => new LaunchOptions { LevelNumber = 1 },
            "map" => new LaunchOptions { Scene = SceneNames.Level },
            _ => LaunchOptions.Default,
        });
        // Past the level's goals popup, so that play is open.
        Run(3.5f);
        return host.FindObjectOfType<BaseScene>()!;
    }

    private void Run(float seconds)
    {
        // Rounds up to whole frames, so a wait is never shorter than asked: 0.3 seconds come to 18
        // steps.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>
    /// Takes Key names parted by spaces, so "Tab Tab Right" is three presses. Each gets a frame of
    /// its own, so that the focus has moved before the next key is read; a name that is not a Key
    /// throws.
    /// </summary>
    private void Keys(string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            host.Input.QueueKey(Enum.Parse<Key>(k));
            host.Step(Frame);
        }
    }

    /// <summary>
    /// A dash stands for no focus, which keeps the comparison a plain string one; TopName does the
    /// same for an empty popup stack.
    /// </summary>
    private string Focused => host.Ui.Focused?.Name ?? "-";

    private static string TopName(BaseScene scene) => scene.currentPopups.Count == 0 ? "-" : scene.currentPopups.Peek().Name;

    /// <summary>
    /// Each row starts from a fresh scene, so its keys count from the state with no key pressed
    /// yet. On the exit popup, for example, Tab reaches CloseButton, a second Tab YesButton, and
    /// Right from there NoButton, while Down goes straight to YesButton.
    /// </summary>
    public static TheoryData<string, string?, string, string> FocusPaths => new()
    {
        // scene, popup opened over it, keys, the control then focused
        { "home", null, "Tab", "InfoButton" },
        { "home", null, "Tab Tab", "PlayButton" },
        { "home", null, "Tab Tab Tab", "EditorButton" },
        { "home", null, "Tab Tab Tab Tab Right", "MusicButton" },
        { "home", null, "ShiftTab", "RateButton" },
        { "home", null, "Down", "PlayButton" },
        { "home", "Popups/SureExitGamePopup", "Tab", "CloseButton" },
        { "home", "Popups/SureExitGamePopup", "Tab Tab", "YesButton" },
        { "home", "Popups/SureExitGamePopup", "Tab Tab Right", "NoButton" },
        { "home", "Popups/SureExitGamePopup", "Down", "YesButton" },
        { "home", "Popups/AlertPopup", "Down", "OkButton" },
        { "map", null, "Tab", "BuyButton" },
        { "map", null, "Tab Tab Tab", "SettingsButton" },
        { "map", null, "ShiftTab", "RateButton" },
        { "map", null, "Down", "Button" },
        { "map", "Popups/BuyCoinsPopup", "Tab Tab Tab Tab", "Buy1000" },
        { "game", null, "Tab", "SettingsButton" },
        { "game", "Popups/InGameSettingsPopup", "Tab", "CloseButton" },
        { "game", "Popups/InGameSettingsPopup", "Tab Tab", "SoundButton" },
        { "game", "Popups/InGameSettingsPopup", "Tab Tab Tab Tab", "ExitButton" },
        { "game", "Popups/ExitGamePopup", "Down", "ResumeButton" },
        { "game", "Popups/ExitGamePopup", "Down Left", "LeaveButton" },
        { "game", "Popups/WinPopup", "Down", "NextButton" },
        { "game", "Popups/WinPopup", "Down Right", "ShareButton" },
        { "game", "Popups/WinPopup", "Down Left", "ReplayButton" },
        { "game", "Popups/WinPopup", "Tab", "MapButton" },
        { "game", "Popups/NoMovesOrTimePopup", "Tab Tab", "ExitButton" },
    };

    [Theory]
    [MemberData(nameof(FocusPaths))]
    public void TheKeysMoveTheFocusOverTheControlsOnTopInReadingOrder(string sceneName, string? popup, string keys, string focused)
    {
        var scene = Start(sceneName);
        if (popup != null)
        {
            scene.OpenPopup<Popup>(popup);
            // The popup has to be fully open before the keys go in, or they could meet the scene
            // below it.
            Run(1f);
        }
        Keys(keys);
        Assert.Equal(focused, Focused);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("map")]
    public void EscapeAsksToQuitEscapeAgainStaysAndEnterOnTheQuitButtonQuits(string sceneName)
    {
        var scene = Start(sceneName);
        Keys("Escape");
        Run(0.5f);
        Assert.Equal("SureExitGamePopup", TopName(scene));

        // The second Escape has to close the question, not confirm it, which the quit flag below
        // proves.
        Keys("Escape");
        Run(1f);
        Assert.Equal("-", TopName(scene));
        Assert.False(host.QuitRequested);

        Keys("Escape");
        Run(0.5f);
        // No Tab or arrow comes first, so the popup itself must lead a bare Enter to quitting.
        Keys("Enter");
        Run(0.3f);
        Assert.True(host.QuitRequested);
    }

    [Theory]
    [InlineData("NoButton", false)]
    [InlineData("YesButton", true)]
    public void EnterOnTheExitPopupSStayClosesItAndOnItsQuitButtonQuits(string button, bool quits)
    {
        var scene = Start("home");
        Keys("Escape");
        Run(0.5f);
        // Tabs until the wanted button has the focus, four times at most, so a button that cannot
        // be reached fails the assertion below instead of looping for ever.
        for (var i = 0; i < 4 && Focused != button; i++) Keys("Tab");
        Assert.Equal(button, Focused);

        Keys("Enter");
        Run(1f);
        Assert.Equal(quits, host.QuitRequested);
        // Quitting leaves the popup on the stack, while staying closes it.
        Assert.Equal(quits ? "SureExitGamePopup" : "-", TopName(scene));
    }

    [Theory]
    [InlineData("ResumeButton", false)]
    [InlineData("LeaveButton", true)]
    public void InALevelEscapePausesIntoTheSettingsAndEnterOnPlayOnOrLeaveDoesWhatTheySay(string button, bool leaves)
    {
        var scene = Start("game");
        // Read once the level is open, as the base for the count after leaving or playing on.
        var lives = prefs.GetInt(PrefKeys.NumLives);
        Keys("Escape");
        Run(0.5f);
        Assert.Equal("InGameSettingsPopup", TopName(scene));
        // Checked while the settings are open, so that an error logged during the start or the
        // opening fails the test here.
        Assert.DoesNotContain(((MemoryLog)host.Log).Lines, l => l.Level == LogLevel.Error);
        Keys("Escape");
        Run(1f);
        Assert.Equal("-", TopName(scene));

        Keys("Escape");
        Run(0.5f);
        while (Focused != "ExitButton") Keys("Tab");
        // The loop above has tabbed to ExitButton, so this Enter presses it and brings up the
        // question whether to leave.
        Keys("Enter");
        Run(1f);
        Assert.Equal("ExitGamePopup", TopName(scene));
        // The life-costing choice is never where Enter lands by itself.
        Keys("Down");
        Assert.Equal("ResumeButton", Focused);
        // Down has put the focus on ResumeButton, so leaving takes a deliberate Left first; for
        // playing on, Enter follows directly.
        if (button == "LeaveButton") Keys("Left");
        Keys("Enter");
        Run(2f);

        // Leaving costs exactly one life and ends on the map; playing on keeps both the lives and
        // the level.
        Assert.Equal(leaves ? lives - 1 : lives, prefs.GetInt(PrefKeys.NumLives));
        Assert.Equal(leaves ? SceneNames.Level : SceneNames.Game, host.Scenes.ActiveScene);
        if (!leaves) Assert.Equal("-", TopName(scene));
    }

    [Fact]
    public void OnTheMapEnterOpensTheCurrentLevelAndEnterAgainStartsIt()
    {
        var scene = Start("map");
        // Pressed with nothing focused by Tab or arrow, so the map itself must offer the current
        // level to Enter.
        Keys("Enter");
        Run(1f);
        Assert.Equal("StartGamePopup", TopName(scene));
        Keys("Enter");
        Run(2f);
        Assert.Equal(SceneNames.Game, host.Scenes.ActiveScene);
        // The scene alone would not tell which level was started, so the manager's record of the
        // choice is checked too.
        Assert.Equal(1, BrellowManager.instance!.lastSelectedLevel);
    }
}
