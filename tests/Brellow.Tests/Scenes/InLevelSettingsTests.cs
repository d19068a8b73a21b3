/*
 * Plays the in-level settings popup through real taps on a running level: opening and closing it,
 * leaving or playing on, and the music and sound switches. The constructor brings level 1 to the
 * point where play is open, and the tests then tap controls by name and read the scene's popup
 * stack, the stored preferences and the active scene. A recurring concern is the settings button
 * itself, which moves between the HUD canvas and the popup canvas and must stay tappable in both
 * places.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Scenes;

/// <summary>
/// xUnit builds a new instance for each test case, so lives, switches and open popups do not carry
/// over from one to the next.
/// </summary>
public sealed class InLevelSettingsTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly MemoryPreferences prefs = new();
    private readonly GameHost host;
    private readonly GameScene scene;

    public InLevelSettingsTests()
    {
        // The fixed seed keeps the level's random choices the same from run to run.
        host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 3 });
        GameContent.Start(host, new LaunchOptions { LevelNumber = 1 });
        // Past the level-goals popup, so that play is open and no popup is on the stack.
        Run(3.5f);
        // Looked up once and kept, so after a test leaves the level this still refers to the
        // level's scene, not to the map.
        scene = host.FindObjectOfType<GameScene>()!;
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        // Rounds up to whole frames, so the time asked for has passed in full: 3.5 seconds are 210
        // steps.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>
    /// Taps the centre of the named object as a player would, so something lying over that point
    /// can take the tap instead. The queued tap needs a step to be handled, and the half second
    /// after it lets popups open or close. A missing name throws at once rather than letting a
    /// later assertion fail for an unclear reason.
    /// </summary>
    private void Click(string name)
    {
        var obj = host.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen");
        host.Input.QueueTap(obj.Rect().WorldRect.Center);
        host.Step(Frame);
        Run(0.5f);
    }

    /// <summary>
    /// Null stands for an empty stack, on which Peek would throw.
    /// </summary>
    private string? TopPopup => scene.currentPopups.Count == 0 ? null : scene.currentPopups.Peek().Name;

    [Fact]
    public void TheSettingsButtonOpensTheSettingsAboveTheirPanelAndClosesThemAgain()
    {
        Assert.Empty(scene.currentPopups);
        Click(InGameSettingsPopup.SettingsButtonName);
        Assert.Equal("InGameSettingsPopup", TopPopup);
        // Lifted above the popup's panel, so the same button still takes the next press.
        Assert.Equal(InGameSettingsPopup.PopupCanvasName, host.Find(InGameSettingsPopup.SettingsButtonName)!.Transform.Parent!.GameObject.Name);

        Click(InGameSettingsPopup.SettingsButtonName);
        Run(0.5f);
        Assert.Empty(scene.currentPopups);
        // The panels are tracked apart from the popups, so one left behind would not show in the
        // check above.
        Assert.Empty(scene.currentPanels);
    }

    // However the settings were closed, a later popup does not cover the button: it still closes it with a real click.
    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    [InlineData("close cross")]
    public void AfterTheSettingsCloseTheButtonStillClosesALaterPopup(string closedWith)
    {
        Click(InGameSettingsPopup.SettingsButtonName);
        if (closedWith == "button") Click(InGameSettingsPopup.SettingsButtonName);
        else if (closedWith == "close cross") Click("CloseButton");
        else
        {
            // The back key goes through the key queue, so it needs its own wait; Click already
            // includes one.
            host.Input.QueueKey(Key.Escape);
            Run(0.5f);
        }
        Assert.Empty(scene.currentPopups);
        // Checked before the next popup opens: the button must be back on the HUD canvas whichever
        // way the settings were closed.
        Assert.Equal(InGameSettingsPopup.HudCanvasName, host.Find(InGameSettingsPopup.SettingsButtonName)!.Transform.Parent!.GameObject.Name);

        scene.OpenPopup<AlertPopup>("Popups/AlertPopup");
        Run(0.5f);
        Click(InGameSettingsPopup.SettingsButtonName);
        Assert.Empty(scene.currentPopups);
    }

    [Fact]
    public void TheSettingsButtonClosesWhateverPopupIsOnTop()
    {
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup");
        Run(0.5f);
        Click(InGameSettingsPopup.SettingsButtonName);
        Assert.Empty(scene.currentPopups);
    }

    [Fact]
    public void LeavingThroughTheSettingsCostsALifeAndReturnsToTheMap()
    {
        // Read after the level has started, so the later comparison counts just what leaving
        // costs.
        var lives = prefs.GetInt(PrefKeys.NumLives);
        Click(InGameSettingsPopup.SettingsButtonName);
        Click("ExitButton");
        Assert.Equal("ExitGamePopup", TopPopup);
        // The settings button went back under the HUD canvas when the settings closed.
        Assert.Equal(InGameSettingsPopup.HudCanvasName, host.Find(InGameSettingsPopup.SettingsButtonName)!.Transform.Parent!.GameObject.Name);

        Click("LeaveButton");
        Run(1.5f);
        Assert.Equal(lives - 1, prefs.GetInt(PrefKeys.NumLives));
        Assert.Equal(SceneNames.Level, host.Scenes.ActiveScene);
    }

    [Fact]
    public void PlayingOnKeepsTheLivesAndTheLevel()
    {
        var lives = prefs.GetInt(PrefKeys.NumLives);
        Click(InGameSettingsPopup.SettingsButtonName);
        Click("ExitButton");
        Click("ResumeButton");
        Run(0.5f);
        Assert.Empty(scene.currentPopups);
        Assert.Equal(lives, prefs.GetInt(PrefKeys.NumLives));
        Assert.Equal(SceneNames.Game, host.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("MusicButton", false)]
    [InlineData("MusicButton", true)]
    [InlineData("SoundButton", false)]
    [InlineData("SoundButton", true)]
    public void EachSwitchShowsTheStoredSettingAndFlipsIt(string button, bool on)
    {
        var key = button == "MusicButton" ? PrefKeys.MusicEnabled : PrefKeys.SoundEnabled;
        // Must be stored before the popup opens, because the first icon check expects the popup to
        // show this value.
        prefs.SetInt(key, on ? 1 : 0);
        Click(InGameSettingsPopup.SettingsButtonName);
        var popup = scene.currentPopups.Peek().GetComponent<InGameSettingsPopup>()!;
        // The icon is the button's second child, so reordering the button's children breaks this
        // lookup.
        var icon = (button == "MusicButton" ? popup.musicButton : popup.soundButton)!.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        var swapper = icon.GetComponent<SpriteSwapper>()!;
        // If both sprites were one object, the two checks of the icon would pass whatever the
        // switch showed.
        Assert.NotSame(swapper.enabledSprite, swapper.disabledSprite);
        Assert.Same(on ? swapper.enabledSprite : swapper.disabledSprite, icon.Sprite);

        Click(button);
        // With on = true the stored 1 must become 0 and the icon must change to the disabled
        // sprite in the popup that is still open.
        Assert.Equal(on ? 0 : 1, prefs.GetInt(key));
        Assert.Same(on ? swapper.disabledSprite : swapper.enabledSprite, icon.Sprite);
    }
}
