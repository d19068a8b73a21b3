using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Popups;

/// <summary>The in-level settings: sound and music switches and the way out of the level.</summary>
public class InGameSettingsPopup : Popup
{
    public const string SettingsButtonName = "SettingsButton";
    public const string PopupCanvasName = "Canvas";
    public const string HudCanvasName = "BackgroundCanvas";

    public AnimatedButton? soundButton;
    public AnimatedButton? musicButton;

    protected override void Start()
    {
        base.Start();
        UpdateButtons();
        // The settings button is lifted above the popup and its panel, so that it can close the popup again.
        var button = Host.Find(SettingsButtonName);
        var canvas = Host.Find(PopupCanvasName);
        if (button != null && canvas != null)
        {
            button.Transform.SetParent(canvas.Transform, false);
            button.Transform.SetAsLastSibling();
        }
        onClose.AddListener(ReturnSettingsButton);
    }

    // However the popup goes (its own button, the back key, leaving), the settings button goes home to the HUD's canvas
    // as it starts to close, which draws above every popup; left on the popup canvas, later popups would cover it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnSettingsButton();
    }

    private void ReturnSettingsButton()
    {
        var button = Host.Find(SettingsButtonName);
        var hud = Host.Find(HudCanvasName);
        if (button == null || hud == null || button.Destroyed || hud.Destroyed || button.Transform.Parent == hud.Transform) return;
        // Both canvases cover the screen, so the same local layout is the same place on screen.
        button.Transform.SetParent(hud.Transform, false);
        button.Transform.SetAsLastSibling();
    }

    public void UpdateButtons()
    {
        Swapper(soundButton)?.SetEnabled(Host.Preferences.GetInt(PrefKeys.SoundEnabled) == 1);
        Swapper(musicButton)?.SetEnabled(Host.Preferences.GetInt(PrefKeys.MusicEnabled) == 1);
    }

    private static SpriteSwapper? Swapper(AnimatedButton? button) =>
        button != null && button.Transform.ChildCount > 1 ? button.Transform.GetChild(1).GameObject.GetComponent<SpriteSwapper>() : null;

    public void OnSoundButtonPressed() => SoundManager.instance?.ToggleSound();
    public void OnMusicButtonPressed() => SoundManager.instance?.ToggleMusic();

    /// <summary>The close cross: back to the level, as the settings button and the back key do.</summary>
    public void OnCloseButtonPressed() => Close();

    public void OnExitButtonPressed()
    {
        ReturnSettingsButton();
        parentScene?.CloseCurrentPopup();
        parentScene?.OpenPopup<ExitGamePopup>(ResourcePaths.Popups.ExitGamePopup);
    }
}
