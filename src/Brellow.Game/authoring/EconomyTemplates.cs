/*
 * Builds the popups for buying lives and coins and registers their builders under the paths by
 * which they are loaded. Each builder makes a frame, fills it with widgets, stores in the popup
 * component what must change later, and connects the buttons to that component's handlers. The
 * shop and the offer share BuyButton, which works because WatchVideoPopup can be passed as a
 * BuyCoinsPopup. Balances, costs and timers are not computed here; their labels are only created
 * and handed over.
 */
using System.Globalization;
using System.Numerics;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The popups of lives and coins: the lives offer, the coin shop and the coin offer with its video.</summary>
public static class EconomyTemplates
{

    /// <summary>What the coin shop's buttons add; there is no payment step.</summary>
    public static readonly int[] ShopAmounts = [100, 300, 1000];

    /// <summary>The coin offer sells the two smaller packs beside its video.</summary>
    public static readonly int[] OfferAmounts = [100, 300];

    public static void Register(GameHost host)
    {
        host.Resources.Register(Popups.BuyLivesPopup.PopupPath, LivesOffer);
        // The registry wants a builder that takes only the host, so the lambda supplies the path.
        // The frame receives the same path the popup is registered under.
        host.Resources.Register(Popups.BuyLivesPopup.CoinShopPath, h => CoinShop(h, Popups.BuyLivesPopup.CoinShopPath));
        host.Resources.Register(BuyCoinsBar.CoinOfferPath, CoinOffer);
    }

    private static GameObject LivesOffer(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<BuyLivesPopup>(host, Popups.BuyLivesPopup.PopupPath, new Vector2(880, 860), host.Strings().Text("lives.title"));
        popup.lifeSprite = Art.Get(host, Art.IconHeart);
        var empty = Art.Get(host, Art.IconHeartEmpty);
        var hearts = Ui.CreateRect("Hearts", body);
        hearts.Rect().AnchoredPosition = new Vector2(0, 170);
        // The hearts start empty and are added from left to right, so the index in lifeImages is
        // the slot's number; the popup holds the full sprite to fill them with.
        for (var i = 0; i < BuyLivesPopup.HeartSlots; i++)
        {
            var heart = Ui.CreateRect("Heart" + (i + 1).ToString(CultureInfo.InvariantCulture), hearts.Transform).AddComponent<Image>();
            heart.Sprite = empty;
            heart.PreserveAspect = true;
            heart.RaycastTarget = false;
            heart.RectTransform.SizeDelta = new Vector2(130, 130);
            // Slot 2 is the middle, so five slots run from -290 to 290 with gaps of 15 between
            // hearts. The 2 is fixed: another number of slots would need a new middle to keep the
            // row centred.
            heart.RectTransform.AnchoredPosition = new Vector2((i - 2) * 145, 0);
            popup.lifeImages.Add(heart);
        }
        // Added after the hearts in the same parent, so the burst is drawn over them.
        var burst = Ui.CreateRect("LifeParticles", hearts.Transform).AddComponent<UiBurst>();
        burst.sprite = popup.lifeSprite;
        burst.count = 12;
        popup.lifeParticles = burst;

        Widgets.Text(body, "NextLifeTitle", host.Strings().Text("lives.next_life"), Theme.BodySize, Theme.InkSoft, new Vector2(600, 70))
            .RectTransform.AnchoredPosition = new Vector2(0, 30);
        popup.timeToNextLifeText = Widgets.Text(body, "TimeToNextLife", "", Theme.TitleSize, Theme.Ink, new Vector2(600, 110));
        popup.timeToNextLifeText.RectTransform.AnchoredPosition = new Vector2(0, -55);

        var refill = Widgets.Button(body, "RefillButton", host.Strings().Text("lives.refill"), Art.ButtonGreen, new Vector2(520, 170), popup.OnRefillButtonPressed);
        refill.GameObject.Rect().AnchoredPosition = new Vector2(0, -260);
        // Relies on Widgets.Button naming its caption object "Text"; under another name the lookup
        // gives null and building the popup throws.
        var caption = refill.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        // The caption shrinks and moves left to share the 520 wide button: caption from -220 to
        // 20, coin from 30 to 110, cost from 120 to 260. Changing one of these widths means moving
        // its neighbours.
        caption.RectTransform.SizeDelta = new Vector2(240, 120);
        caption.RectTransform.AnchoredPosition = new Vector2(-100, 6);
        var coin = Ui.CreateRect("Coin", refill.Transform).AddComponent<Image>();
        coin.Sprite = Art.Get(host, Art.IconCoin);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(80, 80);
        coin.RectTransform.AnchoredPosition = new Vector2(70, 4);
        popup.refillCostText = Widgets.Text(refill.Transform, "Cost", "", Theme.ButtonTextSize, Color.White, new Vector2(140, 120), TextAnchor.MiddleLeft, outline: true);
        popup.refillCostText.RectTransform.AnchoredPosition = new Vector2(190, 6);
        popup.refillButton = refill;
        popup.refillButtonImage = refill.GetComponent<Image>();
        popup.refillButtonDisabledSprite = Art.Get(host, Art.ButtonGrey, Art.PanelBorder);

        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    private static GameObject CoinShop(GameHost host, string path)
    {
        var (root, popup, body) = Widgets.PopupFrame<BuyCoinsPopup>(host, path, new Vector2(880, 980), host.Strings().Text("coins.shop_title"));
        popup.numCoinsText = Widgets.CoinBalance(body, 240);
        // Centres lie at 50, -135 and -320, with 25 between the buttons. The popup is 980 high, so
        // a fourth amount, at -505, would fall past its lower edge at -490.
        for (var i = 0; i < ShopAmounts.Length; i++) BuyButton(host, body, popup, ShopAmounts[i], new Vector2(0, 50 - i * 185));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    private static GameObject CoinOffer(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<WatchVideoPopup>(host, BuyCoinsBar.CoinOfferPath, new Vector2(880, 920), host.Strings().Text("coins.free_title"));
        popup.numCoinsText = Widgets.CoinBalance(body, 220);
        var watch = Widgets.Button(body, "WatchButton", host.Strings().Text("coins.watch_video"), Art.ButtonOrange, new Vector2(640, 180), popup.OnWatchButtonPressed);
        watch.GameObject.Rect().AnchoredPosition = new Vector2(0, 40);
        AnalyticsBindings.BindCoinsVideoButton(watch);
        var caption = watch.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        // Shifted to the right to leave the button's left end to the video icon.
        caption.RectTransform.AnchoredPosition = new Vector2(50, 6);
        caption.RectTransform.SizeDelta = new Vector2(480, 120);
        var icon = Ui.CreateRect("Video", watch.Transform).AddComponent<Image>();
        icon.Sprite = Art.Get(host, Art.IconVideo);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(100, 100);
        icon.RectTransform.AnchoredPosition = new Vector2(-230, 4);
        // The reward is passed twice: once as the count that selects the plural form, once as the
        // number put into the text. Both come from the same constant, so they cannot disagree.
        Widgets.Text(body, "WatchReward", host.Strings().Plural("coins.watch_reward", MobileAdsManager.RewardCoins, new TextArg("coins", MobileAdsManager.RewardCoins)), Theme.BodySize, Theme.InkSoft, new Vector2(640, 70))
            .RectTransform.AnchoredPosition = new Vector2(0, -85);
        // Two packs side by side, at -170 and 170 with 40 between them. A third would be centred
        // on 510, outside the popup's half width of 440.
        for (var i = 0; i < OfferAmounts.Length; i++)
            BuyButton(host, body, popup, OfferAmounts[i], new Vector2(-170 + i * 340, -270), new Vector2(300, 160));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>
    /// The click handler captures the amount parameter, which is separate for each call, so buttons
    /// made in a loop keep their own amounts. Without a size the button takes the shop's 520 by
    /// 160.
    /// </summary>
    private static void BuyButton(GameHost host, Transform body, BuyCoinsPopup popup, int amount, Vector2 at, Vector2? size = null)
    {
        var strings = host.Strings();
        var text = strings.Text("coins.buy_amount", new TextArg("amount", strings.Number(amount)));
        // The object's name uses the invariant culture and stays the same in each language, as in
        // Buy1000, while the visible amount goes through the localised number format.
        var button = Widgets.Button(body, "Buy" + amount.ToString(CultureInfo.InvariantCulture), text, Art.ButtonGreen, size ?? new Vector2(520, 160), () => popup.OnBuyButtonPressed(amount));
        button.GameObject.Rect().AnchoredPosition = at;
    }
}
