using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>
/// One stop of the level map: the current level (shining), a played one with its stars, or a locked one. A press
/// opens the level-start popup, or says why the level cannot start; a locked stop shakes and names the level to
/// finish first.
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

    private Coroutine? hideNotice;
    private Tween? shake;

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
                scene.OpenPopup<StartGamePopup>(StartGamePopupPath, p => p?.LoadLevelData(level));
            else
                scene.OpenPopup<AlertPopup>(AlertPopupPath, p => p?.SetText(Host.Strings().Text("map.missing_level")));
        }
        else
        {
            scene.OpenPopup<BuyLivesPopup>(BuyLivesPopupPath);
        }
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
