/*
 * Builds the booster bar and its overlay straight into a scene's canvas, and two popups as
 * templates that Register ties to the scene's paths. BuildBoosterBar runs BuildNow as a suspended
 * build, which makes the tray, the four buttons and, last, the overlay, storing them in
 * GameScene's fields. Later siblings draw on top, so it has to be called after the HUD is built
 * for the overlay to cover it. BoosterShop and RegenNotice each fill a popup frame and connect its
 * parts to the popup component.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>
/// The in-level booster bar along the bottom of the screen, the booster-mode overlay, and the popups of the
/// bought boosters and of the board's reshuffle.
/// </summary>
public static class InGameTemplates
{
    /// <summary>Height of the strip the booster bar takes from the bottom of the screen.</summary>
    public const float BarHeight = 330f;

    public const float ButtonSize = 172f;
    public const float ButtonSpacing = 34f;
    public const float BadgeSize = 76f;

    private const float TrayHeight = 230f;

    /// <summary>The tray's width, room for all four buttons.</summary>
    public const float TrayWidth = 4 * ButtonSize + 3 * ButtonSpacing + 60;

    // Left of centre, to keep clear of the settings button in the bottom right corner.
    private const float TrayShift = -75f;
    private static readonly Color OverlayColor = new(0.04f, 0.03f, 0.12f, 0.86f);

    /// <summary>
    /// Indexed by (int)BoosterType in BoosterButton, so the order has to follow the enum's values;
    /// a swapped pair would put the wrong picture on a button without any error.
    /// </summary>
    public static readonly string[] BoosterSprites =
        [BoardArt.HorizontalBomb, BoardArt.VerticalBomb, BoardArt.Dynamite, BoardArt.ColorBomb];

    public static void Register(GameHost host)
    {
        host.Resources.Register(GameScene.BuyBoostersPopupPath, BoosterShop);
        host.Resources.Register(GameScene.RegenLevelPopupPath, RegenNotice);
    }

    /// <summary>The four booster buttons and, above the whole interface built so far, the booster-mode overlay.</summary>
    public static void BuildBoosterBar(Transform canvas, GameScene scene)
    {
        // Suspended so that components wake after their fields are set: boosterType, for one, is
        // assigned after AddComponent.
        canvas.GameObject.Host.BuildSuspended(() => BuildNow(canvas, scene));
    }

    private static void BuildNow(Transform canvas, GameScene scene)
    {
        var host = canvas.GameObject.Host;
        var bar = Ui.CreateRect("BoosterBar", canvas);
        var rect = bar.Rect();
        rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, BarHeight);

        // 4 * 172 + 3 * 34 + 60 = 850; the buttons and their gaps take 790, which leaves 30 of
        // tray at each end.
        var trayWidth = TrayWidth;
        var tray = Widgets.Panel(bar.Transform, "Tray", Art.PanelDark, new Vector2(trayWidth, TrayHeight));
        tray.RaycastTarget = false;
        tray.RectTransform.AnchoredPosition = new Vector2(TrayShift, -10);
        scene.boosterTray = tray.GameObject;

        // A sibling of the tray, not its child, so hiding the tray leaves the buttons in place. It
        // repeats the tray's width and shift to stay aligned with it, and comes later to draw on
        // top.
        var row = Ui.CreateRect("Buttons", bar.Transform);
        row.Rect().SizeDelta = new Vector2(trayWidth, ButtonSize);
        row.Rect().AnchoredPosition = new Vector2(TrayShift, -4);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = ButtonSpacing;

        // Type and click handler are passed separately, so each line must keep the pair in step:
        // handler 1 goes with the horizontal bomb, 4 with the color bomb.
        scene.buyBooster1Button = BoosterButton(row.Transform, BoosterType.HorizontalBomb, scene.OnBooster1ButtonPressed);
        scene.buyBooster2Button = BoosterButton(row.Transform, BoosterType.VerticalBomb, scene.OnBooster2ButtonPressed);
        scene.buyBooster3Button = BoosterButton(row.Transform, BoosterType.Dynamite, scene.OnBooster3ButtonPressed);
        scene.buyBooster4Button = BoosterButton(row.Transform, BoosterType.ColorBomb, scene.OnBooster4ButtonPressed);

        BuildOverlay(host, canvas, scene);
    }

    private static BuyBoosterButton BoosterButton(Transform row, BoosterType type, Action onClick)
    {
        var host = row.GameObject.Host;
        var button = Widgets.IconButton(row, type + "Button", BoosterSprites[(int)type], ButtonSize, onClick);
        // Reaches into the button by the child name Icon; if IconButton named it otherwise, this
        // lookup would fail. The sprite is then replaced by the one from Art.Piece, at 172 * 0.68,
        // about 117 units.
        var icon = button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        icon.Sprite = Art.Piece(host, BoosterSprites[(int)type]);
        icon.RectTransform.SizeDelta = new Vector2(ButtonSize * 0.68f, ButtonSize * 0.68f);

        var b = button.AddComponent<BuyBoosterButton>();
        b.boosterType = type;

        // The amount badge and the green plus below take the same corner, so one at a time is
        // shown; BuyBoosterButton gets both groups to switch between them.
        var amount = Ui.CreateImage("Amount", button.Transform, Art.Get(host, Art.Badge));
        amount.RaycastTarget = false;
        Corner(amount.RectTransform);
        b.amountGroup = amount.GameObject;
        b.amountText = Widgets.Text(amount.Transform, "AmountText", "0", 44, Color.White, new Vector2(BadgeSize, BadgeSize), outline: true);
        b.amountText.RectTransform.AnchoredPosition = new Vector2(0, 3);

        var more = Ui.CreateImage("More", button.Transform, Art.Get(host, Art.ButtonRoundGreen));
        more.RaycastTarget = false;
        Corner(more.RectTransform);
        var plus = Ui.CreateImage("Plus", more.Transform, Art.Get(host, Art.IconPlus));
        plus.RaycastTarget = false;
        plus.RectTransform.SizeDelta = new Vector2(BadgeSize * 0.6f, BadgeSize * 0.6f);
        b.moreGroup = more.GameObject;
        // Until the scene reads the stock, the button invites to buy.
        amount.GameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Puts a badge at the parent's top right corner, moved inwards by 76 * 0.22, about 16.7, both
    /// ways; with a centred pivot roughly 21 units still stick out past the edge.
    /// </summary>
    private static void Corner(RectTransform rect)
    {
        rect.SizeDelta = new Vector2(BadgeSize, BadgeSize);
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rect.AnchoredPosition = new Vector2(-BadgeSize * 0.22f, -BadgeSize * 0.22f);
    }

    // The overlay dims the interface above and below the board and, once shown, keeps its buttons from the pointer;
    // the board itself stays bright, since that is where the player taps next.
    private static void BuildOverlay(GameHost host, Transform canvas, GameScene scene)
    {
        // The full-screen image is itself transparent and carries the CanvasGroup, whose Alpha
        // fades both strips together. While hidden, BlocksRaycasts must stay off as well: an
        // invisible group that blocks would still swallow taps meant for the interface beneath.
        var panel = Ui.CreateStretched("IngameBoosterPanel", canvas).AddComponent<Image>();
        panel.Color = new Color(0, 0, 0, 0);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var top = Ui.CreateImage("Top", panel.Transform, null, OverlayColor);
        top.RaycastTarget = false;
        top.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.RectTransform.Pivot = new Vector2(0.5f, 1);
        // 400 + 40 = 440 high, so the dimming runs 40 past the HUD's strip; the bottom one runs 20
        // past the booster bar, 350 in all.
        top.RectTransform.SizeDelta = new Vector2(0, HudBuilder.Height + 40);
        top.RectTransform.AnchoredPosition = Vector2.Zero;

        var bottom = Ui.CreateImage("Bottom", panel.Transform, null, OverlayColor);
        bottom.RaycastTarget = false;
        bottom.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        bottom.RectTransform.Pivot = new Vector2(0.5f, 0);
        bottom.RectTransform.SizeDelta = new Vector2(0, BarHeight + 20);
        bottom.RectTransform.AnchoredPosition = Vector2.Zero;
        scene.ingameBoosterPanel = panel;

        // Parented to the canvas, not the panel, so the panel's group does not affect it: it has a
        // CanvasGroup of its own, and both must be faded. Made after the panel, it draws above the
        // dark strip.
        var text = Widgets.Text(canvas, "IngameBoosterText", host.Strings().Text("boosters.place_hint"), 58, Color.White, new Vector2(980, 160), outline: true, fit: true);
        var tr = text.RectTransform;
        tr.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Half of the top strip's 440 puts the hint 220 below the top edge, in the middle of the
        // strip.
        tr.AnchoredPosition = new Vector2(0, -(HudBuilder.Height + 40) * 0.5f);
        var textGroup = text.AddComponent<CanvasGroup>();
        textGroup.Alpha = 0f;
        textGroup.BlocksRaycasts = false;
        scene.ingameBoosterText = text;
    }

    private static GameObject BoosterShop(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<BuyBoostersPopup>(host, GameScene.BuyBoostersPopupPath, new Vector2(880, 1060), "");
        AnalyticsBindings.BindBoosterShop(popup);
        // The frame is made with an empty title, and its ribbon label becomes the booster's name.
        // The path depends on the names PopupFrame gives its children.
        popup.boosterNameText = root.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();
        // The popup holds all four pictures because it serves any of the boosters; the image on
        // the stage below is made without a sprite.
        popup.horizontalBombSprite = Art.Piece(host, BoardArt.HorizontalBomb);
        popup.verticalBombSprite = Art.Piece(host, BoardArt.VerticalBomb);
        popup.dynamiteSprite = Art.Piece(host, BoardArt.Dynamite);
        popup.colorBombSprite = Art.Piece(host, BoardArt.ColorBomb);

        popup.numCoinsText = Widgets.CoinBalance(body, 300);

        var stage = Widgets.Panel(body, "Stage", HudArt.PanelInner, new Vector2(300, 300));
        stage.Sprite = Art.Get(host, HudArt.PanelInner, HudArt.InnerBorder);
        stage.RaycastTarget = false;
        stage.RectTransform.AnchoredPosition = new Vector2(0, 70);
        popup.boosterImage = Ui.CreateImage("BoosterImage", stage.Transform);
        popup.boosterImage.PreserveAspect = true;
        popup.boosterImage.RaycastTarget = false;
        popup.boosterImage.RectTransform.SizeDelta = new Vector2(230, 230);

        // A child of the stage, at (120, -130) against a half-size of 150, so the tag hangs over
        // the lower right corner. The times sign and the number are separate labels, so the popup
        // has just the number to set.
        var pack = Widgets.Panel(stage.Transform, "Pack", HudArt.ProgressBack, new Vector2(150, 84));
        pack.Sprite = Art.Get(host, HudArt.ProgressBack, HudArt.BarBorder);
        pack.RaycastTarget = false;
        pack.RectTransform.AnchoredPosition = new Vector2(120, -130);
        Widgets.Text(pack.Transform, "Times", "x", 44, Theme.Gold, new Vector2(40, 80), TextAnchor.MiddleRight, outline: true)
            .RectTransform.AnchoredPosition = new Vector2(-34, 2);
        popup.boosterAmountText = Widgets.Text(pack.Transform, "Amount", "", 56, Color.White, new Vector2(80, 84), TextAnchor.MiddleLeft, outline: true);
        popup.boosterAmountText.RectTransform.AnchoredPosition = new Vector2(36, 4);

        popup.boosterDescriptionText = Widgets.Text(body, "Description", "", Theme.BodySize, Theme.Ink, new Vector2(720, 150));
        popup.boosterDescriptionText.RectTransform.AnchoredPosition = new Vector2(0, -175);

        var (buy, cost, coins) = Widgets.PriceButton(body, "BuyButton", host.Strings().Text("boosters.buy"), new Vector2(520, 170), popup.OnBuyButtonPressed);
        buy.GameObject.Rect().AnchoredPosition = new Vector2(0, -370);
        popup.boosterCostText = cost;
        popup.coinParticles = coins;

        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>
    /// Shows a turning icon above a text that starts on the first entry of RegenLevelPopup.Frames.
    /// The label is stored in popup.text, so the later frames can replace that entry.
    /// </summary>
    private static GameObject RegenNotice(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<RegenLevelPopup>(host, GameScene.RegenLevelPopupPath, new Vector2(860, 600), host.Strings().Text("regen.title"));
        var icon = Ui.CreateImage("Shuffle", body, Art.Get(host, Art.IconReplay));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(150, 150);
        icon.RectTransform.AnchoredPosition = new Vector2(0, 10);
        Motion.Loop(icon.GameObject, Spinner());
        // Left-aligned, so that the counting dots do not shift the words.
        popup.text = Widgets.Text(body, "Text", RegenLevelPopup.Frames(host.Strings())[0], Theme.BodySize, Theme.Ink, new Vector2(560, 100), TextAnchor.MiddleLeft);
        popup.text.RectTransform.AnchoredPosition = new Vector2(40, -170);
        return root;
    }

    /// <summary>
    /// One turn of 360 degrees in 1.2 s, 300 degrees a second on average. The first and last keys
    /// show the same orientation, so the loop has no visible seam; Spin is the default state and
    /// needs no trigger.
    /// </summary>
    private static AnimatorController Spinner()
    {
        var spin = new AnimationClip(1.2f, loop: true, name: "Spin")
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f), new Keyframe(1.2f, -360f));
        var c = new AnimatorController();
        c.AddState("Spin", spin);
        c.DefaultState = "Spin";
        return c;
    }
}
