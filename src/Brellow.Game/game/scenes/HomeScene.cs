using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

/// <summary>
/// The title screen: play, the sound and music switches, settings, share and rate, the back key that asks before
/// quitting, and the cross-promotion window on the first visit of a run.
/// </summary>
public class HomeScene : BaseScene
{
    public const int MusicTrack = 0;

    /// <summary>What the title scene asks the promotion window to show: up to four cards.</summary>
    public const int PromotionWindowCards = 4;

    public const string SettingsPopupPath = ResourcePaths.Popups.SettingsPopup;
    public const string ExitPopupPath = ResourcePaths.Popups.SureExitGamePopup;

    public AnimatedButton? soundButton;
    public AnimatedButton? musicButton;
    public ExitGamePopup? pop;

    // Two presses before the first popup has loaded must still open only one.
    private bool opening;

    protected override void Start()
    {
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
        UpdateButtons();
        ShowPromotionOnFirstVisit();
        ContentAlerts.ShowConfigurationProblem(this);
        ContentAlerts.ShowLevelLeft(this);
    }

    private void ShowPromotionOnFirstVisit()
    {
        if (!GameData.isFirstLoadGame || !CrossPromotion.IsPresent) return;
        var client = CrossPromotion.instance!;
        if (client.IsLoaded)
        {
            GameData.isFirstLoadGame = false;
            client.ShowPromotionWindow(PromotionWindowCards);
        }
        else
        {
            // The flag stays set: a later visit in this run tries again.
            Host.Log.Info("cross-promotion content is not loaded yet; its window waits for a later visit");
        }
    }

    protected override void Update()
    {
        if (BackKeyPressed() && (pop == null || !pop.Exists) && !opening)
        {
            opening = true;
            OpenPopup<ExitGamePopup>(ExitPopupPath, p => { pop = p; opening = false; });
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

    // The icons follow a press through the swapper's swap, bound to each switch beside these handlers.
    public void OnSoundButtonPressed() => SoundManager.instance?.ToggleSound();
    public void OnMusicButtonPressed() => SoundManager.instance?.ToggleMusic();

    public void OnSettingsButtonPressed() => OpenPopup<SettingsPopup>(SettingsPopupPath);
    public void OnShareButtonPressed() => ShareAndRate.Share(this);
    public void OnRateButtonPressed() => ShareAndRate.Rate(Host, this);
    public void OnInfoButtonPressed() => SettingsPopup.OpenAbout(this);

    public void OnPlayButtonPressed() => GetComponent<SceneTransition>()?.PerformTransition();

    public void OnEditorButtonPressed() => Host.Scenes.LoadScene(Authoring.SceneNames.Editor);
}
