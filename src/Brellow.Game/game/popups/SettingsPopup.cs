using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>
/// The settings of the title scene and the map: avatar, sound, music and notifications, kept as working values
/// that only the save button stores; the progress reset; help, about, share and rate. A second page holds the
/// accessibility settings, which are kept and shown the moment they change.
/// </summary>
public class SettingsPopup : Popup
{
    /// <summary>
    /// The progress reset clears the stars of the levels 1 to this at the least (the shipped levels), and of every
    /// level up to the next one to play: the map goes on past them, and a level played again after a reset must not
    /// show the stars of the earlier progress.
    /// </summary>
    public const int ResetLevels = 30;

    public const string AlertPopupPath = ResourcePaths.Popups.AlertPopup;

    /// <summary>The credit line is longer than an alert's usual message.</summary>
    public const float AboutTextSize = 30f;

    /// <summary>The fade that rebuilds the map behind the popup after a reset or a new avatar.</summary>
    public const float MapRefreshSeconds = 0.4f;

    public ToggleGroup? avatarToggleGroup;
    public Slider? soundSlider;

    /// <summary>The speaker and the note beside the switches: each shows its switch as it stands.</summary>
    public SpriteSwapper? soundIcon;
    public SpriteSwapper? musicIcon;
    public Slider? musicSlider;
    public Toggle? notificationsToggle;
    public AnimatedButton? resetProgressButton;
    public AnimatedButton? statisticsButton;
    public Label? languageText;

    public Label? titleText;
    public GameObject? mainPage;
    public GameObject? accessibilityPage;
    public Toggle? reducedMotionToggle;
    public Toggle? highContrastToggle;
    public Label? textSizeText;

    /// <summary>Where the reset stands alone, on the title scene's settings, which offer no statistics.</summary>
    public System.Numerics.Vector2 resetAloneAt;
    public Image? resetProgressImage;
    public Sprite? resetProgressDisabledSprite;

    public int currentAvatar;
    public int currentSound;
    public int currentMusic;
    public int currentNotifications;

    private readonly List<Toggle> avatarToggles = new();
    private bool progressReset;
    private bool rebuilding;

    protected override void Start()
    {
        base.Start();
        var prefs = Host.Preferences;
        var avatar = prefs.GetInt(PrefKeys.AvatarSelected);
        var sound = prefs.GetInt(PrefKeys.SoundEnabled);
        var music = prefs.GetInt(PrefKeys.MusicEnabled);
        var notifications = prefs.GetInt(PrefKeys.NotificationsEnabled);
        if (parentScene is not LevelScene && statisticsButton != null)
        {
            statisticsButton.GameObject.SetActive(false);
            resetProgressButton?.GameObject.Rect().AnchoredPosition = resetAloneAt;
        }

        if (avatarToggleGroup != null)
        {
            avatarToggles.Clear();
            avatarToggleGroup.GameObject.GetComponentsInChildren(avatarToggles, includeInactive: true);
            // All off first: a group that keeps one toggle on would otherwise refuse to let the last one go.
            avatarToggleGroup.SetAllTogglesOff(false);
            for (var i = 0; i < avatarToggles.Count; i++)
                if (i == avatar) avatarToggles[i].IsOn = true;
        }
        languageText?.Text = Host.Strings().Name;
        var access = Host.Accessibility();
        reducedMotionToggle?.IsOn = access.ReducedMotion;
        highContrastToggle?.IsOn = access.HighContrast;
        soundSlider?.Value = sound;
        musicSlider?.Value = music;
        notificationsToggle?.IsOn = notifications == 1;

        // The controls' callbacks ran above; the working values are the stored ones, whatever the controls can show.
        currentAvatar = avatar;
        currentSound = sound;
        currentMusic = music;
        currentNotifications = notifications;
        soundIcon?.SetEnabled(sound == 1);
        musicIcon?.SetEnabled(music == 1);
    }

    public void OnGirlAvatarSelected() => currentAvatar = 0;
    public void OnBoyAvatarSelected() => currentAvatar = 1;

    public void OnSoundSliderValueChanged()
    {
        if (soundSlider == null) return;
        currentSound = (int)soundSlider.Value;
        soundIcon?.SetEnabled(currentSound == 1);
    }

    public void OnMusicSliderValueChanged()
    {
        if (musicSlider == null) return;
        currentMusic = (int)musicSlider.Value;
        musicIcon?.SetEnabled(currentMusic == 1);
    }
    public void OnNotificationsToggleChanged() { if (notificationsToggle != null) currentNotifications = notificationsToggle.IsOn ? 1 : 0; }

    public void OnSaveButtonPressed()
    {
        var prefs = Host.Preferences;
        var avatarChanged = currentAvatar != prefs.GetInt(PrefKeys.AvatarSelected);
        prefs.SetInt(PrefKeys.AvatarSelected, currentAvatar);
        prefs.SetInt(PrefKeys.NotificationsEnabled, currentNotifications);
        var sounds = SoundManager.instance;
        if (sounds != null)
        {
            sounds.SetSoundEnabled(currentSound == 1);
            sounds.SetMusicEnabled(currentMusic == 1);
        }
        if (parentScene is HomeScene home) home.UpdateButtons();
        Close();
        if (avatarChanged || progressReset) RefreshMap();
    }

    public void OnResetProgressButtonPressed()
    {
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = 0;
        var prefs = Host.Preferences;
        var reached = Math.Max(ResetLevels, prefs.GetInt(PrefKeys.NextLevel));
        prefs.SetInt(PrefKeys.NextLevel, 0);
        for (var n = 1; n <= reached; n++)
        {
            var key = PrefKeys.LevelStars(n);
            if (prefs.HasKey(key)) prefs.DeleteKey(key);
        }
        if (resetProgressImage != null) resetProgressImage.Sprite = resetProgressDisabledSprite;
        if (resetProgressButton != null) resetProgressButton.interactable = false;
        progressReset = true;
    }

    /// <summary>
    /// The map's buttons and avatar are set up when it starts, so after a reset or a new avatar it is built again;
    /// otherwise it would go on offering levels the reset took away.
    /// </summary>
    private void RefreshMap()
    {
        if (parentScene is LevelScene && Host.Scenes.ActiveScene is { } map)
            Transition.LoadLevel(Host, map, MapRefreshSeconds, Color.Black);
    }

    public void OnHelpButtonPressed() => parentScene?.OpenPopup<AlertPopup>(AlertPopupPath, p =>
    {
        p?.SetTitle(Host.Strings().Text("settings.help_title"));
        p?.SetText(Host.Strings().Text("settings.help_text"));
    });

    /// <summary>
    /// The next language there is a table for. It is kept at once and the scene is built again behind a fade, so
    /// every text beneath the popup speaks it too; the other settings wait for their save as before.
    /// </summary>
    public void OnLanguageButtonPressed()
    {
        var codes = StringFiles.Languages(Host.Resources.Root);
        var at = Math.Max(0, IndexOf(codes, Host.Strings().Code));
        LanguageSetting.Change(Host, codes[(at + 1) % codes.Count]);
        Close();
        if (Host.Scenes.ActiveScene is { } scene) Transition.LoadLevel(Host, scene, MapRefreshSeconds, Color.Black);
    }

    private static int IndexOf(IReadOnlyList<string> codes, string code)
    {
        for (var i = 0; i < codes.Count; i++)
            if (codes[i] == code) return i;
        return -1;
    }

    public void OnInfoButtonPressed() => OpenAbout(parentScene);

    public void OnAccessibilityButtonPressed() => ShowPage(accessibility: true);
    public void OnAccessibilityBackPressed() => ShowPage(accessibility: false);

    /// <summary>Shows one page of the two; the ribbon names it.</summary>
    public void ShowPage(bool accessibility)
    {
        mainPage?.SetActive(!accessibility);
        accessibilityPage?.SetActive(accessibility);
        titleText?.Text = Host.Strings().Text(accessibility ? "settings.accessibility" : "settings.title");
    }

    public bool ShowsAccessibility => accessibilityPage?.ActiveSelf == true;

    public void OnReducedMotionToggleChanged()
    {
        if (reducedMotionToggle is { } toggle && toggle.IsOn != Host.Accessibility().ReducedMotion)
            ChangeAccessibility(Host.Accessibility() with { ReducedMotion = toggle.IsOn });
    }

    public void OnHighContrastToggleChanged()
    {
        if (highContrastToggle is { } toggle && toggle.IsOn != Host.Accessibility().HighContrast)
            ChangeAccessibility(Host.Accessibility() with { HighContrast = toggle.IsOn });
    }

    public void OnTextSizeButtonPressed()
    {
        var access = Host.Accessibility();
        ChangeAccessibility(access with { TextSize = access.NextTextSize });
    }

    /// <summary>The text size as the button shows it.</summary>
    public static string TextSizeName(GameHost host, TextSize size) => host.Strings().Text(size switch
    {
        TextSize.Large => "settings.text_size_large",
        TextSize.Larger => "settings.text_size_larger",
        _ => "settings.text_size_normal",
    });

    /// <summary>
    /// Keeps the change and builds the scene again behind a fade, with this page open again on top, so the
    /// player sees the new look at once; the main page's unsaved values go, as they would on a close.
    /// </summary>
    private void ChangeAccessibility(AccessibilitySettings settings)
    {
        if (rebuilding) return;
        rebuilding = true;
        AccessibilitySetting.Change(Host, settings);
        if (Host.Scenes.ActiveScene is not { } scene) return;
        var host = Host;
        void Reopen(string _)
        {
            host.Scenes.SceneLoaded -= Reopen;
            host.FindObjectOfType<BaseScene>()?.OpenPopup<SettingsPopup>(ResourcePaths.Popups.SettingsPopup, p => p?.ShowPage(accessibility: true));
        }
        host.Scenes.SceneLoaded += Reopen;
        Transition.LoadLevel(Host, scene, MapRefreshSeconds, Color.Black);
    }

    /// <summary>The "About" alert with the credit line, from the settings and from the title scene's info button.</summary>
    public static void OpenAbout(BaseScene? scene) => scene?.OpenPopup<AlertPopup>(AlertPopupPath, p =>
    {
        if (p == null) return;
        p.SetTitle(scene.Host.Strings().Text("settings.about_title"));
        p.SetText(GameTexts.CreditLine(scene.Host.Strings()), AboutTextSize);
    });

    /// <summary>The player's statistics, offered from the map's settings.</summary>
    public void OnStatisticsButtonPressed() => parentScene?.OpenPopup<StatisticsPopup>(ResourcePaths.Popups.StatisticsPopup);

    public void OnShareButtonPressed() => ShareAndRate.Share(parentScene);
    public void OnRateButtonPressed() => ShareAndRate.Rate(Host, parentScene);
    public void OnCloseButtonPressed()
    {
        Close();
        // The reset does not wait for the save.
        if (progressReset) RefreshMap();
    }
}
