/*
 * Builds the advert object and its two canvases, then answers presses on the banner. Add reduces
 * the given options by the player's stored setting, hands HouseAds callbacks for the game state it
 * needs, and lets BuildBanner and BuildFullScreen fill its view fields. The MobileAdsManager comes
 * last and gets that same HouseAds as both its general and its video adverts. A banner press later
 * travels from the strip's button through HouseAds.OnBannerPressed and the onBannerPressed
 * callback to GoTo.
 */
using System.Numerics;
using Brellow.Services;
using Brellow.Services.Desktop;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>
/// The object that carries the ads facade and the house adverts behind it, with the adverts' own canvases: the
/// banner strip and the full-window card. It is made once per game and kept across scene loads.
/// </summary>
public static class AdvertViews
{
    public const string ObjectName = "MobileAdsManager";

    /// <summary>
    /// The range makes a new array of the first five block sprites. The full-window card centres
    /// its row on index 2, so another count needs another offset there.
    /// </summary>
    public static readonly string[] PieceSprites = BoardArt.Blocks[..5];

    public static MobileAdsManager Add(GameHost host, HouseAdsOptions options)
    {
        MobileAdsManager? manager = null;
        // All parts are made and wired inside this one call. The result is assigned in the
        // callback, so the return below relies on the callback having run by then.
        host.BuildSuspended(() =>
        {
            var root = new GameObject(host, ObjectName);
            var ads = root.AddComponent<HouseAds>();
            // The options are narrowed before they reach the component, so it never holds adverts
            // as enabled when the player has stored them as off.
            ads.options = WithStoredSetting(host, options);
            ads.onBannerPressed = target => GoTo(host, target);
            // Never below 1: a stored 0 still names level 1, while a stored 7 stays 7.
            ads.featuredLevel = () => Math.Max(1, host.Preferences.GetInt(PrefKeys.NextLevel));
            // The limit comes from the running game manager. Without one the lives count as not
            // full, whatever number is stored.
            ads.livesFull = () => BrellowManager.instance is { } m && host.Preferences.GetInt(PrefKeys.NumLives) >= m.gameConfig.maxLives;
            BaseScene? scene = null;
            ads.sceneShade = () =>
            {
                // The scene is looked up once per scene, not every frame.
                if (scene == null || scene.GameObject.Destroyed) scene = host.FindObjectOfType<BaseScene>();
                // With no scene found the shade is 0, and since the cached reference is still
                // null, the next call searches again.
                return scene?.PanelShade ?? 0f;
            };
            BuildBanner(host, root.Transform, ads);
            BuildFullScreen(host, root.Transform, ads);
            manager = root.AddComponent<MobileAdsManager>();
            // One HouseAds serves both roles, so the two fields share its state and its single
            // full-window view.
            manager.adsSdk = ads;
            manager.videoAds = ads;
        });
        return manager!;
    }

    /// <summary>A stored "ads_enabled" of 0 turns the adverts off as <c>--ads off</c> does.</summary>
    public static HouseAdsOptions WithStoredSetting(GameHost host, HouseAdsOptions options)
    {
        var prefs = host.Preferences;
        // The key must exist as well: a game that never stored the setting must not be taken for
        // one that stored 0.
        var storedOff = prefs.HasKey(PrefKeys.AdsEnabled) && prefs.GetInt(PrefKeys.AdsEnabled) == 0;
        // The stored setting can only switch adverts off. With options.Enabled already false, a
        // stored 1 does not bring them back, and the caller's own object is returned untouched.
        if (!storedOff || !options.Enabled) return options;
        // A new object, so the caller's options keep their Enabled value. The other values are
        // copied by hand: one left out here would silently fall back to its default.
        return new HouseAdsOptions
        {
            Enabled = false,
            Seed = options.Seed,
            MinReadySeconds = options.MinReadySeconds,
            MaxReadySeconds = options.MaxReadySeconds,
        };
    }

    private static void BuildBanner(GameHost host, Transform root, HouseAds ads)
    {
        var canvas = Ui.CreateCanvas(host, "BannerCanvas", HouseAds.BannerSortingOrder, root);
        var strip = Ui.CreateRect("Banner", canvas.Transform).AddComponent<Image>();
        strip.RectTransform.Anchor(0.5f, 0f);
        strip.RectTransform.SizeDelta = new Vector2(HouseAds.BannerWidth, HouseAds.BannerHeight);
        strip.Color = HouseAds.BannerColors[0];
        var button = strip.AddComponent<AnimatedButton>();
        // The strip answers presses but takes no part in focus movement, so moving the focus
        // across a scene's buttons does not stop on the advert.
        button.focusable = false;
        button.onClick.AddListener(ads.OnBannerPressed);

        var shine = Ui.CreateRect("Shine", strip.Transform).AddComponent<Image>();
        // Covers the top 45 percent of the strip at its full width. The zero size below adds
        // nothing beyond these anchors.
        shine.RectTransform.SetAnchors(new Vector2(0, 0.55f), Vector2.One);
        shine.RectTransform.SizeDelta = Vector2.Zero;
        shine.Color = new Color(1, 1, 1, 0.12f);
        // The decorations over the strip ignore presses; otherwise they would catch those meant
        // for the button beneath them.
        shine.RaycastTarget = false;

        var tag = Widgets.Panel(strip.Transform, "AdTag", Art.PanelDark, new Vector2(86, 48));
        tag.RaycastTarget = false;
        tag.RectTransform.Anchor(0f, 1f);
        tag.RectTransform.AnchoredPosition = new Vector2(10, -10);
        ads.bannerTag = Widgets.Text(tag.Transform, "Text", host.Strings().Text(HouseAds.BannerTag), 30, Color.White, new Vector2(80, 44));
        ads.bannerTag.RectTransform.AnchoredPosition = new Vector2(0, 2);

        var icon = Ui.CreateImage("Icon", strip.Transform, Art.Get(host, Art.IconPlay));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Anchor(1f, 0.5f);
        icon.RectTransform.SizeDelta = new Vector2(110, 110);
        icon.RectTransform.AnchoredPosition = new Vector2(-24, 0);

        var text = Widgets.Text(strip.Transform, "Message", "", 40, Color.White, new Vector2(820, 120), outline: true);
        text.OutlineWidth = 3;
        text.RectTransform.AnchoredPosition = new Vector2(-20, 0);

        // Added after the shine, tag, icon and message so that it lies over them all. It starts
        // fully transparent and takes no presses, so it changes nothing until its colour is set.
        var shade = Ui.CreateStretched("Shade", strip.Transform).AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0);
        shade.RaycastTarget = false;

        // HouseAds works through these references, not by object name, so a part replaced above
        // must be handed over here again.
        ads.bannerView = strip.GameObject;
        ads.bannerImage = strip;
        ads.bannerText = text;
        ads.bannerShade = shade;
    }

    private static void BuildFullScreen(GameHost host, Transform root, HouseAds ads)
    {
        var canvas = Ui.CreateCanvas(host, "FullScreenAdCanvas", HouseAds.FullScreenSortingOrder, root);
        var view = Ui.CreateStretched("FullScreenAd", canvas.Transform);
        // The dark backdrop takes every press, so nothing beneath the advert reacts.
        var backdrop = view.AddComponent<Image>();
        backdrop.Color = new Color(0.05f, 0.04f, 0.1f, 0.94f);

        var card = Widgets.Panel(view.Transform, "Card", Art.Panel, new Vector2(920, 1420), Theme.Cream);
        card.RectTransform.AnchoredPosition = new Vector2(0, 20);
        var tag = Widgets.Panel(card.Transform, "AdTag", Art.PanelDark, new Vector2(150, 70));
        tag.RaycastTarget = false;
        tag.RectTransform.Anchor(0f, 1f);
        tag.RectTransform.AnchoredPosition = new Vector2(40, -40);
        ads.cardTag = Widgets.Text(tag.Transform, "Text", host.Strings().Text(HouseAds.CardTag), 34, Color.White, new Vector2(140, 60));
        ads.cardTag.RectTransform.AnchoredPosition = new Vector2(0, 2);

        // Title, body and countdown start empty. They are only placed here and get their words
        // through the fields set at the end.
        var title = Widgets.Text(card.Transform, "Title", "", Theme.TitleSize, Theme.Ink, new Vector2(840, 140));
        title.RectTransform.AnchoredPosition = new Vector2(0, 480);
        var body = Widgets.Text(card.Transform, "Body", "", Theme.BodySize, Theme.InkSoft, new Vector2(840, 180));
        body.RectTransform.AnchoredPosition = new Vector2(0, -300);

        var pieces = Ui.CreateRect("Pieces", card.Transform);
        pieces.Rect().AnchoredPosition = new Vector2(0, 120);
        for (var i = 0; i < PieceSprites.Length; i++)
        {
            var piece = Ui.CreateImage("Piece", pieces.Transform, Art.Get(host, PieceSprites[i]));
            piece.RaycastTarget = false;
            piece.PreserveAspect = true;
            piece.RectTransform.SizeDelta = new Vector2(140, 140);
            // Five pieces sit at x -310, -155, 0, 155 and 310, in a zigzag: even indexes 40 up,
            // odd ones 40 down. At 140 wide they keep a gap of 15.
            piece.RectTransform.AnchoredPosition = new Vector2((i - 2) * 155, (i % 2 == 0 ? 1 : -1) * 40);
        }

        var countdown = Widgets.Text(card.Transform, "Countdown", "", Theme.HeadingSize, Theme.Ink, new Vector2(800, 100));
        countdown.RectTransform.AnchoredPosition = new Vector2(0, -150);

        var bar = Widgets.Panel(card.Transform, "Progress", Art.PanelDark, new Vector2(760, 44));
        bar.RaycastTarget = false;
        bar.RectTransform.AnchoredPosition = new Vector2(0, -480);
        var fill = Ui.CreateStretched("Fill", bar.Transform).AddComponent<Image>();
        fill.Color = Theme.Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The fill stretches with its bar, so the negative size is an inset of 8 on each side: 744
        // by 28 inside the 760 by 44 bar.
        fill.RectTransform.SizeDelta = new Vector2(-16, -16);

        var close = Widgets.CloseButton(card.Transform, ads.OnCloseButtonPressed);
        var skip = Widgets.Button(card.Transform, "SkipButton", host.Strings().Text(HouseAds.Skip), Art.ButtonBlue, new Vector2(300, 130), ads.OnSkipButtonPressed);
        // Relies on Widgets.Button naming its label child "Text". Under another name the search
        // finds nothing and building the adverts fails here.
        ads.skipText = skip.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        var skipRect = skip.GameObject.Rect();
        skipRect.Anchor(1f, 0f);
        skipRect.AnchoredPosition = new Vector2(-40, 40);

        ads.fullScreenView = view;
        ads.cardTitle = title;
        ads.cardBody = body;
        ads.countdownText = countdown;
        // The bar and its fill are handed over separately: the bar as an object that can be shown
        // or hidden whole, the fill as the image whose amount shows progress.
        ads.progressBar = bar.GameObject;
        ads.progressFill = fill;
        ads.closeButton = close.GameObject;
        ads.skipButton = skip.GameObject;
        ads.pieces = pieces.Transform;
    }

    /// <summary>A press on the banner takes the player to the banner's place, unless a popup is in the way.</summary>
    public static void GoTo(GameHost host, HouseAdTarget target)
    {
        var scene = host.FindObjectOfType<BaseScene>();
        // Checked at the moment of the press. With no scene, or with a popup open, the press is
        // dropped and not kept for later.
        if (scene == null || scene.HasOpenPopups) return;
        switch (target)
        {
            case HouseAdTarget.LivesShop:
                scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.PopupPath);
                break;
            case HouseAdTarget.CoinShop:
                scene.OpenPopup<BuyCoinsPopup>(BuyCoinsBar.CoinOfferPath);
                break;
            case HouseAdTarget.FeaturedLevel:
                // Works only on the level map, by pressing the next level's own button, so the
                // same code runs as for the player's press. In another scene, or when the map has
                // no such button, nothing happens.
                if (scene is LevelScene map) map.FindButton(map.NextLevel)?.OnButtonPressed();
                break;
        }
    }
}
