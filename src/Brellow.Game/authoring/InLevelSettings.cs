/*
 * Registers builders for two popups under their resource paths, and builds the settings button on
 * a canvas of its own. Register hands over the methods themselves, not finished objects. Each
 * builder makes a frame that comes with its popup component, hangs the controls in the frame's
 * body, ties their presses to the component's handlers and returns the root. The popup's public
 * fields are the links by which it reaches its controls later.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>The in-level settings button on its own canvas under the popups, and the two popups it leads to.</summary>
public static class InLevelSettings
{
    public static void Register(GameHost host)
    {
        host.Resources.Register(ResourcePaths.Popups.InGameSettingsPopup, SettingsPopup);
        host.Resources.Register(ResourcePaths.Popups.ExitGamePopup, ExitPopup);
    }

    /// <summary>
    /// Builds the "BackgroundCanvas" with the settings button. It draws above the popup canvas, so the button can
    /// close any popup on top, the win popup included.
    /// </summary>
    public static AnimatedButton AddSettingsButton(GameHost host, GameScene scene)
    {
        // The canvas and button names are constants of InGameSettingsPopup, so both sides refer to
        // the same objects; change them there and not here.
        var canvas = Ui.CreateCanvas(host, InGameSettingsPopup.HudCanvasName, sortingOrder: 1);
        var button = Widgets.IconButton(canvas.Transform, InGameSettingsPopup.SettingsButtonName, Art.IconSettings, 120, scene.OnSettingsButtonPressed);
        var r = button.GameObject.Rect();
        // Both anchors sit on the bottom right corner, so the offset counts from that corner at
        // any screen size: 90 left and 90 up leaves a 120-pixel button, placed by its centre, a
        // margin of 30.
        r.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        r.AnchoredPosition = new Vector2(-90, 90);
        return button;
    }

    private static GameObject SettingsPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<InGameSettingsPopup>(host, ResourcePaths.Popups.InGameSettingsPopup, new Vector2(820, 720), host.Strings().Text("settings.title"));
        // Each switch gets both its on and off sprites. Centres at -150 and 150 with a size of 170
        // leave 130 pixels between the two.
        popup.soundButton = Widgets.Switch(body, "SoundButton", Art.IconSoundOn, Art.IconSoundOff, 170, new Vector2(-150, 70), popup.OnSoundButtonPressed);
        popup.musicButton = Widgets.Switch(body, "MusicButton", Art.IconMusicOn, Art.IconMusicOff, 170, new Vector2(150, 70), popup.OnMusicButtonPressed);
        var exit = Widgets.Button(body, "ExitButton", host.Strings().Text("leave.button"), Art.ButtonRed, new Vector2(480, 150), popup.OnExitButtonPressed);
        exit.GameObject.Rect().AnchoredPosition = new Vector2(0, -200);
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    private static GameObject ExitPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<ExitGamePopup>(host, ResourcePaths.Popups.ExitGamePopup, new Vector2(860, 680), host.Strings().Text("leave.title"));
        // The transition sits on the popup's root and names the Level scene, the map, as its
        // target.
        CommonObjects.Transition(root, SceneNames.Level);
        popup.bodyText = Widgets.Text(body, "BodyText", host.Strings().Text("leave.costs_life"), Theme.BodySize, Theme.Ink, new Vector2(740, 220));
        popup.bodyText.RectTransform.AnchoredPosition = new Vector2(0, 70);
        // Leave spans -340 to -20 and resume 20 to 340, a gap of 40; widening either one means
        // moving both centres.
        var exit = Widgets.Button(body, "LeaveButton", host.Strings().Text("leave.leave"), Art.ButtonRed, new Vector2(320, 150), popup.OnExitButtonPressed);
        exit.GameObject.Rect().AnchoredPosition = new Vector2(-180, -190);
        var resume = Widgets.Button(body, "ResumeButton", host.Strings().Text("leave.play_on"), Art.ButtonGreen, new Vector2(320, 150), popup.OnResumeButtonPressed);
        resume.GameObject.Rect().AnchoredPosition = new Vector2(180, -190);
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        // Leaving costs a life: neither Enter nor the back key does it by mistake.
        popup.cancelButton = resume;
        resume.focusPriority = 1;
        return root;
    }
}
