/*
 * Builds three popups in code: each method makes a frame, adds text and buttons, wires the buttons
 * to the popup component's own handlers and returns the root object. Register hands those methods
 * to the host's resources as factories, each under its popup's path. PopupFrame comes first in
 * each, since the buttons need its body as parent and its component for their callbacks. The focus
 * and cancel settings at the end decide what Enter and Escape do.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>The popup templates, registered under "Popups/" + name.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Passes the methods themselves without calling them; texts are looked up inside each one,
    /// when its popup is built.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Resources.Register(ResourcePaths.Popups.AlertPopup, AlertPopup);
        host.Resources.Register(ResourcePaths.Popups.SureExitGamePopup, SureExitGamePopup);
        host.Resources.Register(ResourcePaths.Popups.UnsavedQuitPopup, UnsavedQuitPopup);
    }

    private static GameObject UnsavedQuitPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<UnsavedQuitPopup>(host, ResourcePaths.Popups.UnsavedQuitPopup, new Vector2(860, 700), host.Strings().Text("save.not_saved_title"));
        // Created empty and handed to the popup, so the message can be filled in once the popup
        // exists.
        popup.bodyText = Widgets.Text(body, "BodyText", "", Theme.BodySize, Theme.Ink, new Vector2(740, 300));
        popup.bodyText.RectTransform.AnchoredPosition = new Vector2(0, 50);
        var quit = Widgets.Button(body, "QuitButton", host.Strings().Text("save.quit_anyway"), Art.ButtonRed, new Vector2(360, 150), popup.OnQuitButtonPressed);
        // Centres at -192 and 192 with a width of 360 leave a gap of 24 between the two buttons.
        quit.GameObject.Rect().AnchoredPosition = new Vector2(-192, -220);
        var stay = Widgets.Button(body, "StayButton", host.Strings().Text("save.keep_playing"), Art.ButtonGreen, new Vector2(360, 150), popup.OnKeepPlayingPressed);
        stay.GameObject.Rect().AnchoredPosition = new Vector2(192, -220);
        // The cross shares the Stay button's handler, so closing never quits.
        Widgets.CloseButton(root.Transform, popup.OnKeepPlayingPressed);
        // Losing progress takes a deliberate press: Enter and Escape keep playing.
        popup.cancelButton = stay;
        stay.focusPriority = 1;
        return root;
    }

    private static GameObject AlertPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<AlertPopup>(host, ResourcePaths.Popups.AlertPopup, new Vector2(860, 700), host.Strings().Text("alert.title"));
        // The label is made by PopupFrame and found by its path; renaming "Ribbon" or "Title"
        // there would break this lookup when the popup is built. Keeping it lets the default title
        // be replaced.
        popup.titleText = root.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();
        popup.bodyText = Widgets.Text(body, "BodyText", "", Theme.BodySize, Theme.Ink, new Vector2(740, 300));
        popup.bodyText.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var ok = Widgets.Button(body, "OkButton", host.Strings().Text("alert.ok"), Art.ButtonGreen, new Vector2(360, 150), popup.OnButtonPressed);
        ok.focusPriority = 1;
        ok.GameObject.Rect().AnchoredPosition = new Vector2(0, -220);
        popup.button = ok.GameObject.Rect();
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    private static GameObject SureExitGamePopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<ExitGamePopup>(host, ResourcePaths.Popups.SureExitGamePopup, new Vector2(860, 640), host.Strings().Text("quit.title"));
        // The question is fixed, so the label is only placed and not handed to the popup.
        Widgets.Text(body, "BodyText", host.Strings().Text("quit.question"), Theme.BodySize, Theme.Ink, new Vector2(740, 220))
            .RectTransform.AnchoredPosition = new Vector2(0, 60);
        var yes = Widgets.Button(body, "YesButton", host.Strings().Text("quit.quit"), Art.ButtonRed, new Vector2(320, 150), popup.ExitGameYes);
        yes.GameObject.Rect().AnchoredPosition = new Vector2(-180, -190);
        var no = Widgets.Button(body, "NoButton", host.Strings().Text("quit.stay"), Art.ButtonGreen, new Vector2(320, 150), popup.OnResumeButtonPressed);
        no.GameObject.Rect().AnchoredPosition = new Vector2(180, -190);
        // The cross and the Stay button call different handlers here, so look at both when
        // changing how this popup is dismissed.
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        // Escape opened it, Escape takes it away; Enter confirms the quit.
        popup.cancelButton = no;
        yes.focusPriority = 1;
        return root;
    }
}
