using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

/// <summary>The title screen: play, the sound and music switches, and the back key that asks before quitting.</summary>
public class HomeScene : BaseScene
{
    public const int MusicTrack = 0;

    public AnimatedButton? soundButton;
    public AnimatedButton? musicButton;
    public ExitGamePopup? pop;

    // Two presses before the first popup has loaded must still open only one.
    private bool opening;

    protected override void Start()
    {
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
        UpdateButtons();
        ContentAlerts.ShowConfigurationProblem(this);
    }

    protected override void Update()
    {
        if (BackKeyPressed() && (pop == null || !pop.Exists) && !opening)
        {
            opening = true;
            OpenPopup<ExitGamePopup>("Popups/SureExitGamePopup", p => { pop = p; opening = false; });
        }
    }

    public void UpdateButtons()
    {
        var prefs = Host.Preferences;
        Swapper(soundButton)?.SetEnabled(prefs.GetInt(PrefKeys.SoundEnabled) == 1);
        Swapper(musicButton)?.SetEnabled(prefs.GetInt(PrefKeys.MusicEnabled) == 1);
    }

    private static SpriteSwapper? Swapper(AnimatedButton? button) =>
        button != null && button.Transform.ChildCount > 1 ? button.Transform.GetChild(1).GameObject.GetComponent<SpriteSwapper>() : null;

    public void OnSoundButtonPressed() => SoundManager.instance?.ToggleSound();
    public void OnMusicButtonPressed() => SoundManager.instance?.ToggleMusic();

    public void OnInfoButtonPressed() => OpenPopup<AlertPopup>("Popups/AlertPopup", p =>
    {
        p?.SetTitle("About");
        p?.SetText(GameTexts.CreditLine);
    });

    public void OnPlayButtonPressed() => GetComponent<SceneTransition>()?.PerformTransition();
}
