/*
 * Assembles the two status bars of the level map from shared pieces: a dark pill, an icon over its
 * left end and a plus button over its right end. LivesBar and CoinsBar each add their component to
 * the root made by Pill, then give it the scene, the labels and the sprites it switches between.
 * The labels start empty and are left to the components.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The lives bar and the coin bar that sit along the top of the level map.</summary>
public static class EconomyBars
{
    /// <summary>
    /// Size of the pill alone. The icon and the plus button are centred on its ends, so a bar
    /// really reaches from -235 to 218 around its centre; allow for that when placing two side by
    /// side.
    /// </summary>
    private static readonly Vector2 BarSize = new(340, 100);
    private const float IconSize = 130f;
    private const float PlusSize = 96f;

    /// <summary>Anchored to the top centre of <paramref name="parent"/>, at <paramref name="at"/> from it.</summary>
    public static BuyLivesBar LivesBar(Transform parent, LevelScene scene, Vector2 at)
    {
        var host = parent.GameObject.Host;
        var (root, pill) = Pill(parent, "BuyLivesBar", at);
        var bar = root.AddComponent<BuyLivesBar>();
        bar.levelScene = scene;
        // Set before the heart is made, since the heart takes this sprite as its first picture.
        bar.enabledLifeSprite = Art.Get(host, Art.IconHeart);
        bar.disabledLifeSprite = Art.Get(host, Art.IconHeartEmpty);

        bar.lifeImage = Icon(root.Transform, "Heart", bar.enabledLifeSprite);
        // The number is a child of the heart, so it moves with it and is drawn over it.
        bar.numLivesText = Widgets.Text(bar.lifeImage.Transform, "NumLives", "", Theme.BodySize, Color.White, new Vector2(IconSize, IconSize), outline: true);
        bar.numLivesText.RectTransform.AnchoredPosition = new Vector2(0, 4);
        bar.timeToNextLifeText = Widgets.Text(pill.Transform, "TimeToNextLife", "", Theme.BodySize, Color.White, new Vector2(170, 90), outline: true);
        bar.timeToNextLifeText.RectTransform.AnchoredPosition = new Vector2(-5, 2);

        // The plus button needs the component's handler, so the bar component has to be added
        // first.
        var plus = Plus(root.Transform, bar.OnBuyButtonPressed);
        bar.buttonImage = plus;
        bar.enabledButtonSprite = Art.Get(host, Art.ButtonRoundGreen);
        bar.disabledButtonSprite = Art.Get(host, Art.ButtonRoundGrey);
        return bar;
    }

    public static BuyCoinsBar CoinsBar(Transform parent, LevelScene scene, Vector2 at)
    {
        var host = parent.GameObject.Host;
        var (root, pill) = Pill(parent, "BuyCoinsBar", at);
        var bar = root.AddComponent<BuyCoinsBar>();
        bar.levelScene = scene;
        // Unlike the heart, the coin is not stored on the bar, because its picture does not change
        // with the balance.
        Icon(root.Transform, "Coin", Art.Get(host, Art.IconCoin));
        bar.numCoinsText = Widgets.Text(pill.Transform, "NumCoins", "", Theme.BodySize, Color.White, new Vector2(170, 90), outline: true);
        bar.numCoinsText.RectTransform.AnchoredPosition = new Vector2(-5, 2);

        var plus = Plus(root.Transform, bar.OnBuyButtonPressed);
        bar.buttonImage = plus;
        bar.enabledButtonSprite = Art.Get(host, Art.ButtonRoundGreen);
        bar.disabledButtonSprite = Art.Get(host, Art.ButtonRoundGrey);
        return bar;
    }

    private static (GameObject Root, Image Pill) Pill(Transform parent, string name, Vector2 at)
    {
        var root = Ui.CreateRect(name, parent);
        var rect = root.Rect();
        // Both anchors are the middle of the parent's top edge, so a negative y in the given
        // offset moves the bar down.
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.SizeDelta = BarSize;
        rect.AnchoredPosition = at;
        var pill = Widgets.Panel(root.Transform, "Pill", Art.PanelDark, BarSize);
        pill.RaycastTarget = false;
        return (root, pill);
    }

    private static Image Icon(Transform bar, string name, Sprite? sprite)
    {
        var icon = Ui.CreateRect(name, bar).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(IconSize, IconSize);
        // Centred on the pill's left end at -170. With a width of 130 it ends at -105, clear of
        // the 170 wide text that starts at -90.
        icon.RectTransform.AnchoredPosition = new Vector2(-BarSize.X / 2, 0);
        return icon;
    }

    private static Image Plus(Transform bar, Action onClick)
    {
        var button = Widgets.IconButton(bar, "BuyButton", Art.IconPlus, PlusSize, onClick);
        button.GameObject.Rect().AnchoredPosition = new Vector2(BarSize.X / 2, 0);
        // Hands back the button's own plate, which the bar repaints as enabled or disabled. The
        // Image must sit on the same object as the button component.
        return button.GetComponent<Image>()!;
    }
}
