using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>
/// One stop of the level map: the current level (shining), a played one with its stars, or a locked one. A press
/// opens the level-start popup, or says why the level cannot start; a locked stop shakes and names the level to
/// finish first. A level past the hand-made ones is asked of the store of generated levels when it is not there
/// yet: while it is made the button shows a turning shine, and a press waits for it.
/// </summary>
public class LevelButton : Component
{
    public const string StartGamePopupPath = ResourcePaths.Popups.StartGamePopup;
    public const string AlertPopupPath = ResourcePaths.Popups.AlertPopup;
    public const string BuyLivesPopupPath = ResourcePaths.Popups.BuyLivesPopup;
    public const string LevelsFolder = ResourcePaths.LevelsFolder;
    public const string LockedSound = ResourcePaths.Sounds.CubePressError;
    public const float ShakeSeconds = 0.4f;
    public const float LockedNoticeSeconds = 1.6f;

    /// <summary>The waiting shine turns this many degrees a second; the plate is dimmed meanwhile.</summary>
    public const float WaitingTurnSpeed = 120f;

    public static readonly Color WaitingTint = new(0.8f, 0.8f, 0.8f, 1f);

    public int numLevel;
    public Sprite? currentButtonSprite;
    public Sprite? playedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Sprite? yellowStarSprite;
    public Image? buttonImage;
    public Label? numLevelText;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? shineAnimation;

    /// <summary>The line above a locked stop that says which level opens it.</summary>
    public Label? lockedNotice;

    /// <summary>Where this level is made, for a level past the hand-made ones; null for those that ship.</summary>
    public GeneratedLevelStore? generated;

    private Coroutine? hideNotice;
    private Tween? shake;
    private GeneratedLevelRequest? making;
    private bool openWhenMade;
    private bool shineWasOn;

    /// <summary>True while the button shows that its level is being made.</summary>
    public bool IsWaiting => making != null;

    protected override void Start()
    {
        if (numLevelText != null) numLevelText.Text = numLevel.ToString(CultureInfo.InvariantCulture);
        var next = LevelScene.NextLevelOf(Host.Preferences);
        if (numLevel == next)
        {
            SetSprite(currentButtonSprite);
            HideStars();
            shineAnimation?.SetActive(true);
            // Enter on the map, before anything else was chosen, plays the current level.
            if (Press is { } press) press.focusPriority = 1;
        }
        else if (numLevel < next)
        {
            SetSprite(playedButtonSprite);
            var stars = Host.Preferences.GetInt(PrefKeys.LevelStars(numLevel));
            if (stars >= 1) SetStar(star1);
            if (stars >= 2) SetStar(star2);
            if (stars >= 3) SetStar(star3);
        }
        else
        {
            SetSprite(lockedButtonSprite);
            HideStars();
        }
    }

    private Quendry.Core.AnimatedButton? Press => buttonImage?.GetComponent<Quendry.Core.AnimatedButton>();

    /// <summary>True when the button shows the locked look, which is also what keeps it from starting anything.</summary>
    public bool IsLocked => buttonImage != null && buttonImage.Sprite == lockedButtonSprite;

    public void OnButtonPressed()
    {
        if (IsLocked)
        {
            SayLocked();
            return;
        }
        var scene = Host.Find("LevelScene")?.GetComponent<LevelScene>();
        if (scene == null) return;
        var level = numLevel;
        if (Host.Preferences.GetInt(PrefKeys.NumLives) >= 1)
        {
            if (FileUtils.FileExists(Host, LevelsFolder + level.ToString(CultureInfo.InvariantCulture)))
            {
                scene.OpenPopup<StartGamePopup>(StartGamePopupPath, p => p?.LoadLevelData(level));
                // Made while this one is played, so that the win can offer the next.
                if (generated != null) Ask(level + 1);
            }
            else if (generated != null)
            {
                var request = Ask(level);
                if (request.State == GeneratedLevelState.Ready) scene.OpenPopup<StartGamePopup>(StartGamePopupPath, p => p?.LoadLevelData(level));
                else openWhenMade = true;
            }
            else
            {
                scene.OpenPopup<AlertPopup>(AlertPopupPath, p => p?.SetText(Host.Strings().Text("map.missing_level")));
            }
        }
        else
        {
            scene.OpenPopup<BuyLivesPopup>(BuyLivesPopupPath);
        }
    }

    /// <summary>Asks for this level to be made when it is one of those made on the player's machine; null when it ships.</summary>
    public GeneratedLevelRequest? MakeLevel() => generated == null ? null : Ask(numLevel);

    /// <summary>Asks the store for level <paramref name="level"/>, from its number, as every map level past the hand-made ones is made.</summary>
    private GeneratedLevelRequest Ask(int level) => generated!.Request(level, level, GeneratedLevels.TargetFor(level));

    protected override void Update()
    {
        if (generated == null) return;
        var request = making ?? generated.Find(numLevel);
        if (request == null) return;
        if (request.State == GeneratedLevelState.Making)
        {
            // Only a level the player may play shows that it is being made; a locked one waits unseen.
            if (making == null)
            {
                if (IsLocked) return;
                Wait(request);
            }
            // For less motion the shine stands still: the dimmed plate and the sign say it waits.
            if (shineAnimation != null && !Host.Accessibility().ReducedMotion) shineAnimation.Transform.LocalRotation += WaitingTurnSpeed * Host.Time.DeltaTime;
            return;
        }
        if (making != null) StopWaiting();
        if (!openWhenMade) return;
        openWhenMade = false;
        Made(request);
    }

    // Apart from Update, whose every frame would otherwise pay for the popups' closures.
    private void Made(GeneratedLevelRequest done)
    {
        var scene = Host.Find("LevelScene")?.GetComponent<LevelScene>();
        // A popup opened meanwhile (the settings, the exit question) has the player's attention: the level waits for another press.
        if (scene == null || scene.HasOpenPopups) return;
        var level = numLevel;
        if (done.State == GeneratedLevelState.Ready)
            scene.OpenPopup<StartGamePopup>(StartGamePopupPath, p => p?.LoadLevelData(level));
        else
            scene.OpenPopup<AlertPopup>(AlertPopupPath, p => p?.SetText(Host.Strings().Text("map.not_made", new TextArg("level", level))));
    }

    private void Wait(GeneratedLevelRequest request)
    {
        making = request;
        if (shineAnimation != null)
        {
            shineWasOn = shineAnimation.ActiveSelf;
            shineAnimation.SetActive(true);
        }
        if (buttonImage != null) buttonImage.Color = WaitingTint;
    }

    private void StopWaiting()
    {
        making = null;
        if (shineAnimation != null)
        {
            shineAnimation.Transform.LocalRotation = 0f;
            shineAnimation.SetActive(shineWasOn);
        }
        if (buttonImage != null) buttonImage.Color = Color.White;
    }

    // A soft no: a shake, the quiet sound of a tap that matched nothing, and which level to finish.
    private void SayLocked()
    {
        SoundManager.instance?.PlaySound(LockedSound, false);
        var rect = GameObject.Transform;
        shake?.Kill();
        if (Host.Accessibility().ReducedMotion && buttonImage is { } image)
        {
            // For less motion the stop dims and comes back instead of shaking.
            shake = Host.Tweens.Value(0f, 1f, ShakeSeconds, t => image.Color = image.Color.WithAlpha(1f - 0.55f * MathF.Sin(t * MathF.PI)))
                .OnComplete(() => image.Color = image.Color.WithAlpha(1f));
        }
        else
        {
            shake = Host.Tweens.Value(0f, 1f, ShakeSeconds, t => rect.LocalRotation = 10f * MathF.Sin(t * MathF.PI * 6f) * (1f - t))
                .OnComplete(() => rect.LocalRotation = 0f);
        }
        if (lockedNotice == null) return;
        lockedNotice.Text = Host.Strings().Text("map.locked", new TextArg("level", LevelScene.NextLevelOf(Host.Preferences)));
        // A longer language's line shrinks into its box by itself rather than run off the screen.
        lockedNotice.GameObject.SetActive(true);
        // Drawn after its neighbours, so the line is not hidden under the next stop.
        GameObject.Transform.SetAsLastSibling();
        if (hideNotice != null) StopCoroutine(hideNotice);
        hideNotice = Invoke(() => lockedNotice.GameObject.SetActive(false), LockedNoticeSeconds);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (buttonImage != null) buttonImage.Sprite = sprite;
    }

    private void SetStar(GameObject? star)
    {
        var image = star?.GetComponent<Image>();
        if (image != null) image.Sprite = yellowStarSprite;
    }

    private void HideStars()
    {
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
    }
}
