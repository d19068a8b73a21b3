using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.UI;

namespace Quendry.Game.Scenes;

// In-level boosters: the player's bought boosters, their four buttons, and booster mode, in which the next press
// on the board places one. The per-frame routine hands presses here while booster mode is on.
public partial class GameScene
{
    public const string BuyBoostersPopupPath = ResourcePaths.Popups.BuyBoostersPopup;
    public const float OverlayFadeInSeconds = 0.4f;
    public const float OverlayFadeOutSeconds = 0.2f;

    public BuyBoosterButton? buyBooster1Button;
    public BuyBoosterButton? buyBooster2Button;
    public BuyBoosterButton? buyBooster3Button;
    public BuyBoosterButton? buyBooster4Button;

    /// <summary>The panel behind the booster buttons: a level that offers none shows no empty tray.</summary>
    public GameObject? boosterTray;
    public Image? ingameBoosterPanel;
    public Label? ingameBoosterText;
    public BuyBoosterButton? currentBoosterButton;

    private CanvasGroup? panelGroup;
    private CanvasGroup? textGroup;
    private Tween? overlayFade;
    private Action<float>? setOverlayAlpha;
    private Action? overlayShown;
    private Action? overlayHidden;

    /// <summary>A bought booster was put on the board; the analytics bind here.</summary>
    public readonly EventList<BoosterType> onBoosterPlaced = new();

    /// <summary>What the last press in booster mode did: true when it put a booster on the board.</summary>
    public bool lastBoosterPlaced;

    /// <summary>Button k (0-based) offers booster type k.</summary>
    public BuyBoosterButton? BoosterButton(int k) => k switch
    {
        0 => buyBooster1Button,
        1 => buyBooster2Button,
        2 => buyBooster3Button,
        3 => buyBooster4Button,
        _ => null,
    };

    /// <summary>Shows each booster the level offers with the player's stock, and hides the others for the whole level.</summary>
    public void SetPurchasableBoostersData()
    {
        var shown = 0;
        for (var k = 0; k < 4; k++)
        {
            var button = BoosterButton(k);
            if (button == null) continue;
            var type = (BoosterType)k;
            // A level file without the entry offers no such button rather than stopping the scene.
            if (level.availableBoosters.TryGetValue(type, out var offered) && offered)
            {
                button.UpdateAmount(Host.Preferences.GetInt(PrefKeys.NumBoosters(type)));
                shown++;
            }
            else
            {
                button.GameObject.SetActive(false);
            }
        }
        boosterTray?.SetActive(shown > 0);
    }

    public void OnBooster1ButtonPressed() => OnBoosterButtonPressed(buyBooster1Button);
    public void OnBooster2ButtonPressed() => OnBoosterButtonPressed(buyBooster2Button);
    public void OnBooster3ButtonPressed() => OnBoosterButtonPressed(buyBooster3Button);
    public void OnBooster4ButtonPressed() => OnBoosterButtonPressed(buyBooster4Button);

    /// <summary>With stock, the next press on the board places the booster; without, the shop for it opens.</summary>
    public void OnBoosterButtonPressed(BuyBoosterButton? button)
    {
        if (button == null) return;
        var owned = Host.Preferences.GetInt(PrefKeys.NumBoosters(button.boosterType));
        // A stock below zero (left by a placement without stock, or a damaged store) is none: no free boosters.
        if (owned > 0)
        {
            EnableBoosterMode(button);
            return;
        }
        OpenPopup<BuyBoostersPopup>(BuyBoostersPopupPath, popup => popup?.SetBooster(button));
    }

    /// <summary>Booster mode for a button, without looking at the stock.</summary>
    public void EnableBoosterMode(BuyBoosterButton button)
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.BoosterMode, (int)button.boosterType);
        boosterMode = true;
        currentBoosterButton = button;
        FadeInInGameBoosterOverlay();
    }

    public void FadeInInGameBoosterOverlay() => FadeOverlay(0f, 1f, OverlayFadeInSeconds, overlayShown ??= OnOverlayShown);

    public void FadeOutInGameBoosterOverlay() => FadeOverlay(1f, 0f, OverlayFadeOutSeconds, overlayHidden ??= OnOverlayHidden);

    // A fade still running when the other starts is stopped: a quick tap after entering booster mode would
    // otherwise let the slower fade-in finish last and leave the overlay up, blocking the buttons.
    private void FadeOverlay(float from, float to, float seconds, Action done)
    {
        overlayFade?.Kill();
        overlayFade = Host.Tweens.Value(from, to, seconds, setOverlayAlpha ??= SetOverlayAlpha).SetEase(Ease.Linear).OnComplete(done);
    }

    private void SetOverlayAlpha(float alpha)
    {
        var panel = PanelGroup;
        if (panel != null) panel.Alpha = alpha;
        var text = TextGroup;
        if (text != null) text.Alpha = alpha;
    }

    private void OnOverlayShown()
    {
        var panel = PanelGroup;
        if (panel != null) panel.BlocksRaycasts = true;
    }

    private void OnOverlayHidden()
    {
        var panel = PanelGroup;
        if (panel != null) panel.BlocksRaycasts = false;
    }

    private CanvasGroup? PanelGroup => panelGroup ??= ingameBoosterPanel?.GetComponent<CanvasGroup>();
    private CanvasGroup? TextGroup => textGroup ??= ingameBoosterText?.GetComponent<CanvasGroup>();

    /// <summary>
    /// A press in booster mode: on a block or booster whose cell is free of ice, the bought booster takes its place.
    /// Any press but one on an iced cell ends booster mode.
    /// </summary>
    public void OnBoosterModePress()
    {
        var idx = -1;
        var camera = Host.MainCamera;
        if (camera != null)
        {
            var world = camera.ScreenToWorldPoint(Host.Input.PointerPosition);
            var hit = Host.Physics.OverlapPoint(new System.Numerics.Vector2(world.X, world.Y));
            idx = hit != null && hit.GameObject.CompareTag(BlockTag) ? tileEntities.IndexOf(hit.GameObject) : -1;
        }
        OnBoosterModePressAt(idx);
    }

    /// <summary>A press in booster mode on a cell (-1: off the board), from the pointer or from the keys.</summary>
    public void OnBoosterModePressAt(int idx)
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Press, idx);
        lastBoosterPlaced = false;
        if (currentBoosterButton != null && idx >= 0 && idx < tileEntities.Count)
        {
            var obj = tileEntities[idx];
            if (obj != null && obj.CompareTag(BlockTag))
            {
                if (blockers[idx] != null) return;
                PlaceBooster(currentBoosterButton, idx);
            }
        }
        boosterMode = false;
        FadeOutInGameBoosterOverlay();
    }

    private void PlaceBooster(BuyBoosterButton button, int idx)
    {
        var type = button.boosterType;
        var key = PrefKeys.NumBoosters(type);
        var owned = Host.Preferences.GetInt(key);
        // Booster mode entered without stock (EnableBoosterMode) still places the one it was entered for.
        run.SetBoostersInHand(type, Math.Max(owned, 1));
        if (!run.PlaceBooster(type, idx)) return;
        PlaySteps(run.Steps, StepSource.Placement);
        // Placed through EnableBoosterMode without stock, the count stays at 0 rather than going negative.
        var left = Math.Max(owned - 1, 0);
        Host.Preferences.SetInt(key, left);
        button.UpdateAmount(left);
        lastBoosterPlaced = true;
        onBoosterPlaced.Invoke(type);
    }
}
