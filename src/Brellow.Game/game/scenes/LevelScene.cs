using System.Collections;
using System.Numerics;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Scenes;

/// <summary>
/// The level map: a tall landscape that scrolls, with a button per level along a path, the player's avatar above
/// the next level to play (walking there after a win that opened it), and a rating prompt every five levels.
/// </summary>
public class LevelScene : BaseScene
{
    public const int MusicTrack = 1;
    public const string RatePopupPath = ResourcePaths.Popups.RatePopup;
    public const string SettingsPopupPath = ResourcePaths.Popups.SettingsPopup;
    public const string ExitPopupPath = ResourcePaths.Popups.SureExitGamePopup;

    /// <summary>The avatar stands this far above the button of its level, in world units.</summary>
    public static readonly Vector3 AvatarOffset = new(0f, 0.75f, 0f);

    public const float WalkDelay = 0.5f;
    public const float WalkDuration = 0.8f;
    public const int RateEvery = 5;

    /// <summary>The end sign's texts: more to come, or the level being made just now.</summary>
    public const string MoreLevelsKey = "map.sign.more";
    public const string MakingKey = "map.sign.making";

    public ScrollRect? scrollRect;
    public GameObject? scrollView;
    public Template? avatarTemplate;
    public ExitGamePopup? pop;
    public SceneTransition? toHome;

    /// <summary>Where the levels past the hand-made ones come from; null when the map ends with those.</summary>
    public GeneratedLevelStore? generated;

    public Label? endSignText;

    /// <summary>The map's own sounds (a locked level's soft no), registered while the map is open.</summary>
    public List<AudioClip> mapSounds = new();

    // The coming levels this visit asked to be made, and the one the sign names (0: none).
    private readonly List<int> asked = new();
    private int signNames;

    // Two presses of the back key before the first popup has loaded must still open only one.
    private bool opening;
    private readonly List<LevelButton> buttons = new();

    /// <summary>The avatar placed on the map when the scene started.</summary>
    public LevelAvatar? Avatar { get; private set; }

    /// <summary>The walk from the level just won to the newly opened one, while it runs.</summary>
    public Sequence? Walk { get; private set; }

    /// <summary>The next level to play: the stored one, where 0 or absent means level 1.</summary>
    public int NextLevel => NextLevelOf(Host.Preferences);

    public static int NextLevelOf(IPreferences preferences) => Math.Max(1, preferences.GetInt(PrefKeys.NextLevel));

    protected override void Start()
    {
        SoundManager.instance?.AddSounds(mapSounds);
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
        MobileAdsManager.main?.ShowBannerAds(AdPosition.BottomCenter);
        ContentAlerts.ShowConfigurationProblem(this);
        ContentAlerts.ShowLevelLeft(this);
        var manager = BrellowManager.instance;
        var levelStart = manager?.levelStartOnMap ?? 0;
        if (manager != null) manager.levelStartOnMap = 0;
        if (scrollView == null) return;

        if (avatarTemplate != null)
        {
            var avatar = Host.Instantiate(avatarTemplate, scrollView.Transform);
            Avatar = avatar.GetComponent<LevelAvatar>();
        }

        var next = NextLevel;
        MakeComingLevels(next);
        var current = FindButton(next);
        if (current == null) return;

        ScrollTo(current);
        var target = MapSpace.WorldPosition(current.Rect()) + AvatarOffset;
        var from = manager != null && manager.unlockedNextLevel ? FindButton(manager.lastSelectedLevel) : null;
        if (Avatar != null)
        {
            var avatarRect = Avatar.Rect();
            if (from != null)
            {
                MapSpace.SetWorldPosition(avatarRect, MapSpace.WorldPosition(from.Rect()) + AvatarOffset);
                WalkTo(Avatar, target);
            }
            else
            {
                MapSpace.SetWorldPosition(avatarRect, target);
                Avatar.floating = true;
            }
        }

        AskForRating(next);
        if (levelStart > 0) StartCoroutine(OpenLevelStart(levelStart));
    }

    /// <summary>The next level and the one after it are made now if they are not yet, so that neither keeps the player waiting long.</summary>
    private void MakeComingLevels(int next)
    {
        for (var level = next; level <= next + 1; level++)
        {
            if (FindButton(level)?.MakeLevel() == null) continue;
            asked.Add(level);
        }
    }

    /// <summary>While one of them is being made the sign says so; otherwise it promises more.</summary>
    private void ShowSign()
    {
        if (endSignText == null || generated == null) return;
        var making = 0;
        foreach (var level in asked)
        {
            if (!generated.IsMaking(level)) continue;
            making = level;
            break;
        }
        if (making == signNames) return;
        signNames = making;
        endSignText.Text = making == 0 ? Host.Strings().Text(MoreLevelsKey) : Host.Strings().Text(MakingKey, new TextArg("level", making));
    }

    // After the walk and whatever popup the start brought (the rating prompt), as if the player pressed the level.
    private IEnumerator OpenLevelStart(int level)
    {
        // A popup the start asked for is pushed once its template has loaded: give it that moment.
        yield return new WaitForSeconds(PanelFadeDuration);
        while (Walk is { IsActive: true } || HasOpenPopups || opening) yield return null;
        FindButton(level)?.OnButtonPressed();
    }

    /// <summary>The first button of level <paramref name="level"/> on an active object below the map, in hierarchy order.</summary>
    public LevelButton? FindButton(int level)
    {
        if (scrollView == null) return null;
        buttons.Clear();
        scrollView.GetComponentsInChildren(buttons);
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i].numLevel == level) return buttons[i];
        return null;
    }

    /// <summary>Brings the button into the middle of the view, unless that would mean scrolling back down the map.</summary>
    private void ScrollTo(LevelButton button)
    {
        if (scrollRect == null || scrollView == null) return;
        var view = scrollRect.Rect();
        var content = scrollView.Rect();
        if (!view.ScreenPointToLocal(content.CanvasPosition, out var contentAt)) return;
        if (!view.ScreenPointToLocal(button.Rect().CanvasPosition, out var buttonAt)) return;
        var y = contentAt.Y - buttonAt.Y;
        if (y < content.AnchoredPosition.Y) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    /// <summary>
    /// Waits, walks the avatar to the target in a straight line, then lets it float. The walk runs in the map's
    /// own space, so a player who scrolls meanwhile still sees it end on the button.
    /// </summary>
    private void WalkTo(LevelAvatar avatar, Vector3 target)
    {
        var rect = avatar.Rect();
        var start = rect.AnchoredPosition;
        MapSpace.SetWorldPosition(rect, target);
        var end = rect.AnchoredPosition;
        rect.AnchoredPosition = start;
        var move = Host.Tweens.Value(0f, 1f, WalkDuration, t => rect.AnchoredPosition = Vector2.Lerp(start, end, t));
        Walk = Host.Tweens.Sequence();
        Walk.SetTarget(avatar.GameObject);
        Walk.AppendInterval(WalkDelay).Append(move).AppendCallback(avatar.StartFloatingAnimation);
    }

    /// <summary>Every fifth level won asks, once ever, for a rating.</summary>
    private void AskForRating(int next)
    {
        if (next < 2) return;
        var won = next - 1;
        if (won % RateEvery != 0) return;
        var key = PrefKeys.Rate(won);
        if (Host.Preferences.GetInt(key) != 0) return;
        // Without the rating popup in this build the milestone stays unasked, to be asked once it is there.
        if (!OpenIfThere<Popup>(RatePopupPath)) return;
        Host.Preferences.SetInt(key, 1);
    }

    protected override void OnDestroy() => SoundManager.instance?.RemoveSounds(mapSounds);

    protected override void Update()
    {
        ShowSign();
        var input = Host.Input;
        if (BackKeyPressed() && (pop == null || !pop.Exists) && !opening)
        {
            opening = true;
            OpenPopup<ExitGamePopup>(ExitPopupPath, p => { pop = p; opening = false; });
        }
        // Paging the map is for the map itself, not for whatever popup lies over it.
        if (scrollRect != null && !HasOpenPopups && !opening)
        {
            if (input.GetKeyDown(Key.PageUp)) scrollRect.HandleKey(Key.PageUp);
            if (input.GetKeyDown(Key.PageDown)) scrollRect.HandleKey(Key.PageDown);
            if (input.GetKeyDown(Key.Home)) scrollRect.HandleKey(Key.Home);
            if (input.GetKeyDown(Key.End)) scrollRect.HandleKey(Key.End);
        }
    }

    public void OnSettingsButtonPressed() => OpenIfThere<Popup>(SettingsPopupPath);

    public void OnDailyButtonPressed() => OpenIfThere<Popup>(ResourcePaths.Popups.DailyPopup);

    public void OnShareButtonPressed() => ShareAndRate.Share(this);

    public void OnRateButtonPressed() => ShareAndRate.Rate(Host, this);

    public void OnBackButtonPressed() => toHome?.PerformTransition();

    /// <summary>Opens a popup whose template this build has; false, with a note in the log, when it has none.</summary>
    private bool OpenIfThere<T>(string path) where T : class
    {
        if (!Host.Resources.Exists(path))
        {
            Host.Log.Warning($"no popup '{path}' in this build");
            return false;
        }
        OpenPopup<T>(path);
        return true;
    }
}
