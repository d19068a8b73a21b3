/*
 * Plays the front end through a headless host by queueing taps and keys and stepping frames, then
 * reads the active scene, the popup stacks and the stored preferences. The constructor starts the
 * real game content and runs half a second, so a test begins on a settled title screen. Input only
 * takes effect in a later Step, which is why Click steps once itself and key presses are followed
 * by Step or Run. The preferences object is shared with the host, so a test can both plant
 * settings and see what the game stored.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.Scenes;

/// <summary>The scenes as a player walks them: title, map, level and back, through the real templates.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly MemoryPreferences prefs = new();
    private readonly GameHost host;

    public SceneFlowTests()
    {
        host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 7 });
        GameContent.Start(host);
        // The promotion window of a later title visit would cover the buttons; it is tested on its own.
        GameData.isFirstLoadGame = false;
        Run(0.5f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps whole frames, rounding up, so at least the asked time passes: 0.5 s at 60 frames a
    /// second is 30 steps.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>
    /// The queue receives only a point, the centre of the object's rectangle, so the object must
    /// already be where it will be tapped; hence the Run calls before most clicks. A missing name
    /// throws with that name instead of failing later on a null.
    /// </summary>
    private void Click(string objectName)
    {
        var obj = host.Find(objectName) ?? throw new InvalidOperationException($"no '{objectName}' on screen");
        host.Input.QueueTap(obj.Rect().WorldRect.Center);
        host.Step(Frame);
    }

    [Fact]
    public void PlayLeadsFromTheTitleThroughTheMapIntoALevelAndBackLeadsOut()
    {
        Assert.Equal(SceneNames.Home, host.Scenes.ActiveScene);
        Assert.NotNull(BrellowManager.instance);
        Assert.Equal(1, prefs.GetInt(PrefKeys.SoundEnabled));

        Click("PlayButton");
        Run(1.5f);
        Assert.Equal(SceneNames.Level, host.Scenes.ActiveScene);
        Assert.Null(Transition.canvasObject);

        // Stored while the map is already up, so the test goes back to the title and enters the
        // map afresh before it taps Level4.
        prefs.SetInt(PrefKeys.NextLevel, 4);
        Click("BackButton");
        Run(1.5f);
        Assert.Equal(SceneNames.Home, host.Scenes.ActiveScene);
        Click("PlayButton");
        Run(1.5f);
        Click("Level4");
        Run(0.5f);
        Click("PlayButton");
        Run(1.5f);
        Assert.Equal(SceneNames.Game, host.Scenes.ActiveScene);
        Assert.Equal(4, BrellowManager.instance!.lastSelectedLevel);

        // One manager, one sound manager and one music player live across all the loads.
        var all = new List<GameObject>();
        // Counts root objects under the three names together: a second copy left behind by one of
        // the scene loads would make it 4.
        foreach (var r in host.Roots) if (r.Name is "BrellowManager" or "SoundManager" or "BackgroundMusic") all.Add(r);
        Assert.Equal(3, all.Count);
    }

    [Fact]
    public void TheBackKeyOpensOneExitPopupHoweverQuicklyItIsPressedAndThenClosesItWithStay()
    {
        // The presses are one frame apart, so the second arrives long before the half second given
        // to the popup to come up.
        host.Input.QueueKey(Key.Escape);
        host.Step(Frame);
        host.Input.QueueKey(Key.Escape);
        host.Step(Frame);
        Run(0.5f);
        var scene = host.FindObjectOfType<HomeScene>()!;
        Assert.Single(scene.currentPopups);
        Assert.NotNull(scene.pop);

        // Once it is up, the back key is its Stay button.
        host.Input.QueueKey(Key.Escape);
        Run(1f);
        Assert.Empty(scene.currentPopups);
        Assert.False(host.QuitRequested);

        // Pressing again after the popup has closed shows that the guard against a double opening
        // does not outlast the popup.
        host.Input.QueueKey(Key.Escape);
        Run(0.5f);
        Assert.Single(scene.currentPopups);
        Click("YesButton");
        Run(0.3f);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void TheInfoButtonOpensTheAboutAlertOverItsPanel()
    {
        Click("InfoButton");
        Run(0.5f);
        var scene = host.FindObjectOfType<HomeScene>()!;
        var alert = scene.currentPopups.Peek().GetComponent<AlertPopup>()!;
        Assert.Equal("About", alert.titleText!.Text);
        Assert.Equal(GameTexts.CreditLine(host.Strings()), alert.Body);
        // The panel's alpha is accepted from 0.8 up to its full value, so the check does not hang
        // on the exact frame a fade ends.
        Assert.InRange(scene.currentPanels.Peek().GetComponent<Image>()!.Color.A, 0.8f, BaseScene.PanelAlpha);

        Click("OkButton");
        Run(1f);
        Assert.Empty(scene.currentPopups);
        Assert.Empty(scene.currentPanels);
    }

    [Fact]
    public void TheSoundSwitchTogglesTheStoredSettingAndItsIcon()
    {
        var scene = host.FindObjectOfType<HomeScene>()!;
        // The icon is found by position, as the button's second child, so reordering the children
        // in the template breaks this test. Its sprite is kept before the first click to compare
        // with after the second.
        var icon = scene.soundButton!.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        var onSprite = icon.Sprite;
        Click("SoundButton");
        Run(0.3f);
        Assert.Equal(0, prefs.GetInt(PrefKeys.SoundEnabled));
        Click("SoundButton");
        Run(0.3f);
        Assert.Equal(1, prefs.GetInt(PrefKeys.SoundEnabled));
        Assert.Same(onSprite, icon.Sprite);
    }
}
