/*
 * Builds the settings, rating, sharing and promotion popups and connects their controls to the
 * popup components. Register ties each path to a builder; the builder takes a frame from
 * Widgets.PopupFrame, fills its body and hands over through fields the parts the popup changes
 * later. The settings popup is assembled from row helpers, in which RowCaption fits a caption into
 * the space its control leaves, and it holds a second, hidden page for accessibility. Control
 * callbacks pass no value on, so the popup has to read the new state from the control it was
 * given. Captions are looked up once, while building.
 */
using System.Numerics;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>The popups of the title scene and the map: settings, rating, sharing and the promotion window.</summary>
public static class FrontEndTemplates
{
    public const string SettingsPopupPath = ResourcePaths.Popups.SettingsPopup;
    public const string RatePopupPath = ResourcePaths.Popups.RatePopup;
    public const string ToggleOn = "Sprites/UI/ToggleOn";
    public const string ToggleOff = "Sprites/UI/ToggleOff";

    /// <summary>
    /// Bounded by the window's height: cards sit 295 apart, at 480, 185, -110 and -405, and the
    /// last ends at -540, above the OK button's top edge at -605. A fifth card would lie at -700,
    /// on the button.
    /// </summary>
    public const int PromotionCards = 4;

    // The settings' rows: the controls' centre, their sizes, and where a caption begins after its icon.
    private const float ControlX = 170, LanguageButtonWidth = 300, ToggleWidth = 192, OffLabelX = -215, OffLabelWidth = 100;
    /// <summary>
    /// Both are used by RowCaption. The indent counts from the icon's centre: with an icon 90 wide,
    /// 60 leaves 15 between its edge and the caption. The gap is kept free before the control.
    /// </summary>
    private const float CaptionIndent = 60, CaptionGap = 12;

    public static void Register(GameHost host)
    {
        host.Resources.Register(SettingsPopupPath, SettingsPopup);
        host.Resources.Register(RatePopupPath, RatePopup);
        host.Resources.Register(ShareAndRate.SharePopupPath, SharePopup);
        host.Resources.Register(CrossPromotion.PopupPath, PromotionPopup);
    }

    /// <summary>
    /// The frame's body gets two pages that fill it, and the settings go on the main one. Positions
    /// are fixed offsets from the page's centre, so a row that is added or made taller means moving
    /// the ones below it.
    /// </summary>
    private static GameObject SettingsPopup(GameHost host)
    {
        var (root, popup, frameBody) = Widgets.PopupFrame<SettingsPopup>(host, SettingsPopupPath, new Vector2(900, 1480), host.Strings().Text("settings.title"));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        popup.titleText = root.Transform.Find("Ribbon/Title")?.GameObject.GetComponent<Label>();
        // Two pages in one frame: the settings, and the accessibility settings behind their own button.
        var body = Ui.CreateStretched("MainPage", frameBody).Transform;
        popup.mainPage = body.GameObject;
        popup.accessibilityPage = AccessibilityPage(frameBody, popup);

        // Avatars: the girl first, the boy second, as the stored number counts them.
        var avatars = Ui.CreateRect("Avatars", body);
        avatars.Rect().SizeDelta = new Vector2(700, 300);
        avatars.Rect().AnchoredPosition = new Vector2(0, 460);
        // Both avatar toggles join this group, which the popup also receives, so that choosing one
        // portrait releases the other.
        var group = avatars.AddComponent<ToggleGroup>();
        popup.avatarToggleGroup = group;
        AvatarToggle(avatars.Transform, "Girl", HudArt.AvatarGirl, -160, group, popup.OnGirlAvatarSelected);
        AvatarToggle(avatars.Transform, "Boy", HudArt.AvatarBoy, 160, group, popup.OnBoyAvatarSelected);

        (popup.soundSlider, popup.soundIcon) = SwitchRow(body, "Sound", host.Strings().Text("settings.sound"), Art.IconSoundOn, Art.IconSoundOff, 200, popup.OnSoundSliderValueChanged);
        (popup.musicSlider, popup.musicIcon) = SwitchRow(body, "Music", host.Strings().Text("settings.music"), Art.IconMusicOn, Art.IconMusicOff, 60, popup.OnMusicSliderValueChanged);
        popup.notificationsToggle = ToggleRow(body, "Notifications", host.Strings().Text("settings.notifications"), -80, popup.OnNotificationsToggleChanged);

        // The last argument is the button's left edge, 170 - 150 = 20, where the caption has to
        // end. There is no icon, so the result is null and is not kept.
        RowCaption(body, "Language", host.Strings().Text("settings.language"), null, -180, ControlX - LanguageButtonWidth / 2);
        var language = Widgets.Button(body, "LanguageButton", host.Strings().Name, Art.ButtonBlue, new Vector2(LanguageButtonWidth, 90), popup.OnLanguageButtonPressed);
        language.GameObject.Rect().AnchoredPosition = new Vector2(ControlX, -180);
        // The button's own label, found by the child name Text, is kept so that the popup can
        // rewrite it without rebuilding the button.
        popup.languageText = language.Transform.Find("Text")!.GameObject.GetComponent<Label>();

        // The map's settings show the statistics beside the reset; the title scene's the reset alone, in the middle.
        var reset = Widgets.Button(body, "ResetProgressButton", host.Strings().Text("settings.reset"), Art.ButtonOrange, new Vector2(400, 115), popup.OnResetProgressButtonPressed);
        // Placed for the layout with both buttons, at -215 and 215. The popup also gets the
        // centred position in resetAloneAt for when the statistics button is not shown.
        reset.GameObject.Rect().AnchoredPosition = new Vector2(-215, -295);
        popup.resetAloneAt = new Vector2(0, -295);
        var statistics = Widgets.Button(body, "StatisticsButton", host.Strings().Text("settings.statistics"), Art.ButtonBlue, new Vector2(400, 115), popup.OnStatisticsButtonPressed);
        statistics.GameObject.Rect().AnchoredPosition = new Vector2(215, -295);
        popup.statisticsButton = statistics;
        popup.resetProgressButton = reset;
        // The image and a grey sprite are handed over together, so the popup can give the reset
        // button a disabled look.
        popup.resetProgressImage = reset.GetComponent<Image>();
        popup.resetProgressDisabledSprite = Art.Get(host, Art.ButtonGrey, Art.PanelBorder);

        // Four round buttons 200 apart, at -300, -100, 100 and 300, share this height; moving the
        // row takes a change of this vector alone.
        var row = new Vector2(0, -420);
        LetterButton(body, "HelpButton", "?", row + new Vector2(-300, 0), popup.OnHelpButtonPressed);
        LetterButton(body, "InfoButton", "i", row + new Vector2(-100, 0), popup.OnInfoButtonPressed);
        Widgets.IconButton(body, "ShareButton", Art.IconShare, 130, popup.OnShareButtonPressed).GameObject.Rect().AnchoredPosition = row + new Vector2(100, 0);
        Widgets.IconButton(body, "RateButton", Art.IconStar, 130, popup.OnRateButtonPressed).GameObject.Rect().AnchoredPosition = row + new Vector2(300, 0);

        var access = Widgets.Button(body, "AccessibilityButton", host.Strings().Text("settings.accessibility"), Art.ButtonBlue, new Vector2(400, 150), popup.OnAccessibilityButtonPressed);
        access.GameObject.Rect().AnchoredPosition = new Vector2(-215, -610);
        var save = Widgets.Button(body, "SaveButton", host.Strings().Text("settings.save"), Art.ButtonGreen, new Vector2(400, 150), popup.OnSaveButtonPressed);
        save.GameObject.Rect().AnchoredPosition = new Vector2(215, -610);
        return root;
    }

    /// <summary>Reduced motion, high contrast and the text size; each change is kept and shown at once.</summary>
    private static GameObject AccessibilityPage(Transform frameBody, SettingsPopup popup)
    {
        // The rows sit 270 apart, at 380, 110 and -160. A caption reaches 40 above its row's
        // centre and the hint 185 below it, so 45 stays free before the next row.
        var host = frameBody.GameObject.Host;
        var page = Ui.CreateStretched("AccessibilityPage", frameBody);
        var body = page.Transform;
        AccessibilityRow(body, "ReducedMotion", "settings.reduced_motion", 380);
        popup.reducedMotionToggle = SwitchToggle(body, "ReducedMotion", new Vector2(AccessibilityControlX, 380), popup.OnReducedMotionToggleChanged);
        AccessibilityRow(body, "HighContrast", "settings.high_contrast", 110);
        popup.highContrastToggle = SwitchToggle(body, "HighContrast", new Vector2(AccessibilityControlX, 110), popup.OnHighContrastToggleChanged);
        AccessibilityRow(body, "TextSize", "settings.text_size", -160);
        // The full type name is needed because this class has a method called SettingsPopup, which
        // hides the popup type in an expression. The label starts with the name of the size now in
        // force.
        var size = Widgets.Button(body, "TextSizeButton", Quendry.Game.Popups.SettingsPopup.TextSizeName(host, host.Accessibility().TextSize), Art.ButtonBlue, new Vector2(280, 90), popup.OnTextSizeButtonPressed);
        size.GameObject.Rect().AnchoredPosition = new Vector2(AccessibilityControlX, -160);
        popup.textSizeText = size.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        var back = Widgets.Button(body, "BackButton", host.Strings().Text("settings.back"), Art.ButtonGreen, new Vector2(420, 150), popup.OnAccessibilityBackPressed);
        back.GameObject.Rect().AnchoredPosition = new Vector2(0, -610);
        // The page starts hidden, so that the popup opens on the main page; the two fill the same
        // area and would overlap.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Centre of the accessibility controls, further right than ControlX because the captions here
    /// reach to x = 60. The widest control, the text-size button at 280, starts at 110.
    /// </summary>
    private const float AccessibilityControlX = 250f;

    // A caption on the left of its control, and a line under both saying what the setting does.
    private static void AccessibilityRow(Transform body, string name, string key, float y)
    {
        // One key serves two texts: "settings.text_size" is the caption and
        // "settings.text_size_hint" the line below it. A new setting needs both entries in the
        // strings.
        var host = body.GameObject.Host;
        var caption = Widgets.Text(body, name + "Label", host.Strings().Text(key), Theme.BodySize, Theme.Ink, new Vector2(460, 80), TextAnchor.MiddleLeft);
        caption.RectTransform.AnchoredPosition = new Vector2(-170, y);
        // The hint breaks into lines, and shrinks, in its box by itself.
        var hint = Widgets.Text(body, name + "Hint", host.Strings().Text(key + "_hint"), 32, Theme.InkSoft, new Vector2(800, 140), TextAnchor.UpperLeft);
        hint.RectTransform.AnchoredPosition = new Vector2(0, y - 115);
    }

    /// <summary>
    /// Stacks three pictures on an empty slot: the gold frame of 250, a cream panel of 220 and the
    /// portrait of 200. The panel hides the frame's middle, so a rim of 15 shows around it when the
    /// avatar is chosen.
    /// </summary>
    private static void AvatarToggle(Transform parent, string name, string portrait, float x, ToggleGroup group, Action onSelected)
    {
        var host = parent.GameObject.Host;
        var slot = Ui.CreateRect(name, parent);
        slot.Rect().SizeDelta = new Vector2(250, 250);
        slot.Rect().AnchoredPosition = new Vector2(x, 0);
        // The gold frame behind the portrait shows which avatar is chosen.
        var frame = InnerPanel(slot.Transform, "Selected", new Vector2(250, 250), Theme.Gold);
        frame.RaycastTarget = false;
        var back = InnerPanel(slot.Transform, "Back", new Vector2(220, 220), Theme.Cream);
        var picture = Ui.CreateImage("Portrait", slot.Transform, Art.Get(host, portrait));
        picture.RectTransform.SizeDelta = new Vector2(200, 200);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Of the three pictures this one takes the pointer. The other two let it through, so a
        // press on the portrait still reaches the toggle.
        back.RaycastTarget = true;
        var toggle = slot.AddComponent<Toggle>();
        // The toggle shows and hides its Graphic, so the frame alone follows the choice while
        // panel and portrait stay.
        toggle.Graphic = frame;
        toggle.Group = group;
        // Reacts to switching on alone; otherwise the avatar that the group releases would report
        // itself as the chosen one.
        toggle.OnValueChanged.AddListener(on => { if (on) onSelected(); });
    }

    // A switch made of a two-step slider: the left end is off, the right end on.
    private static (Slider Slider, SpriteSwapper Icon) SwitchRow(Transform body, string name, string label, string on, string off, float y, Action onChanged)
    {
        var host = body.GameObject.Host;
        // The caption has to end before the "Off" word, not before the track: 170 - 215 - 50 =
        // -95. An icon name is passed here, so RowCaption does return an image, and the swapper on
        // it holds the on and off pictures.
        var icon = RowCaption(body, name, label, on, y, ControlX + OffLabelX - OffLabelWidth / 2)!.AddComponent<SpriteSwapper>();
        icon.enabledSprite = Art.Get(host, on);
        icon.disabledSprite = Art.Get(host, off);
        var track = Widgets.Panel(body, name + "Slider", HudArt.ProgressBack, new Vector2(260, 64));
        track.Sprite = Art.Get(host, HudArt.ProgressBack, HudArt.BarBorder);
        track.RectTransform.AnchoredPosition = new Vector2(ControlX, y);
        var fill = Widgets.Panel(track.Transform, "Fill", HudArt.ProgressFill, new Vector2(0, 64));
        fill.Sprite = Art.Get(host, HudArt.ProgressFill, HudArt.BarBorder);
        fill.RaycastTarget = false;
        // Anchored to the whole track with no extra size, so the slider can set the filled part by
        // moving the anchors. Setting SizeDelta to zero afterwards removes the 64 given at
        // creation, which would otherwise be added to the track's height.
        fill.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 1));
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var knob = Ui.CreateImage("Handle", track.Transform, Art.Get(host, Art.ButtonRoundGrey));
        knob.RectTransform.SizeDelta = new Vector2(96, 96);
        knob.RaycastTarget = false;
        Widgets.Text(track.Transform, "Off", host.Strings().Text("settings.off"), 34, Color.White, new Vector2(OffLabelWidth, 60), outline: true).RectTransform.AnchoredPosition = new Vector2(OffLabelX, 0);
        Widgets.Text(track.Transform, "On", host.Strings().Text("settings.on"), 34, Color.White, new Vector2(OffLabelWidth, 60), outline: true).RectTransform.AnchoredPosition = new Vector2(-OffLabelX, 0);
        var slider = track.AddComponent<Slider>();
        // Whole numbers from 0 to 1 leave two positions, which makes the slider a switch.
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // The value is dropped; the popup has to read it from the slider returned below.
        slider.OnValueChanged.AddListener(_ => onChanged());
        return (slider, icon);
    }

    /// <summary>
    /// A caption without an icon and a switch at the same height. The caption may run up to the
    /// switch's left edge, 170 - 96 = 74.
    /// </summary>
    private static Toggle ToggleRow(Transform body, string name, string label, float y, Action onChanged)
    {
        RowCaption(body, name, label, null, y, ControlX - ToggleWidth / 2);
        return SwitchToggle(body, name, new Vector2(ControlX, y), onChanged);
    }

    /// <summary>
    /// The off picture stays in place as the background and pointer target; the on picture, of the
    /// same size, covers it while the toggle is on. Used by the rows of both settings pages, which
    /// is why it takes a full position instead of a height.
    /// </summary>
    private static Toggle SwitchToggle(Transform body, string name, Vector2 at, Action onChanged)
    {
        var host = body.GameObject.Host;
        var back = Ui.CreateImage(name + "Toggle", body, Art.Get(host, ToggleOff));
        back.RectTransform.SizeDelta = new Vector2(ToggleWidth, 96);
        back.RectTransform.AnchoredPosition = at;
        var on = Ui.CreateImage("On", back.Transform, Art.Get(host, ToggleOn));
        on.RectTransform.SizeDelta = new Vector2(ToggleWidth, 96);
        on.RaycastTarget = false;
        var toggle = back.AddComponent<Toggle>();
        toggle.Graphic = on;
        toggle.OnValueChanged.AddListener(_ => onChanged());
        return toggle;
    }

    // A row's caption runs from beside its icon to just before the row's control (at controlLeft), so a longer
    // word or a larger text size shrinks it there instead of running under the control.
    private static Image? RowCaption(Transform body, string name, string label, string? icon, float y, float controlLeft)
    {
        var host = body.GameObject.Host;
        // Centre of the icon column. Rows without an icon use it too, so that the captions of all
        // rows begin at the same x, -280.
        var x = -340f;
        Image? image = null;
        if (icon != null)
        {
            image = Ui.CreateImage(name + "Icon", body, Art.Get(host, icon));
            image.RectTransform.SizeDelta = new Vector2(90, 90);
            image.RectTransform.AnchoredPosition = new Vector2(x, y);
            image.PreserveAspect = true;
            image.Color = Theme.Ink;
            image.RaycastTarget = false;
        }
        var left = x + CaptionIndent;
        // What is left between the caption's start and the control. For the sound row, -95 - 12 +
        // 280 = 173, centred at -193.5; for notifications, 74 - 12 + 280 = 342, centred at -109. A
        // controlLeft of -268 or less would leave no width at all.
        var width = controlLeft - CaptionGap - left;
        var caption = Widgets.Text(body, name + "Label", label, Theme.BodySize, Theme.Ink, new Vector2(width, 80), TextAnchor.MiddleLeft);
        caption.RectTransform.AnchoredPosition = new Vector2(left + width / 2, y);
        return image;
    }

    /// <summary>
    /// Gives the panel the inner artwork with InnerBorder in place of the sprite that Widgets.Panel
    /// has set. The avatar slots, the share message and the promotion cards use it with their own
    /// colours.
    /// </summary>
    private static Image InnerPanel(Transform parent, string name, Vector2 size, Color color)
    {
        var panel = Widgets.Panel(parent, name, HudArt.PanelInner, size, color);
        panel.Sprite = Art.Get(parent.GameObject.Host, HudArt.PanelInner, HudArt.InnerBorder);
        return panel;
    }

    // A round button with a bold letter where others have an icon.
    private static AnimatedButton LetterButton(Transform parent, string name, string letter, Vector2 at, Action onClick)
    {
        var button = Widgets.IconButton(parent, name, Art.ButtonRound, 130, onClick);
        button.GameObject.Rect().AnchoredPosition = at;
        // Hides the second child that IconButton has built, and the letter takes its place. This
        // goes by position, so a change to the order of children there would hide a different
        // part.
        button.Transform.GetChild(1).GameObject.SetActive(false);
        Widgets.Text(button.Transform, "Letter", letter, 84, Color.White, new Vector2(110, 110), outline: true).RectTransform.AnchoredPosition = new Vector2(0, 6);
        return button;
    }

    /// <summary>
    /// The five stars are decoration and take no presses; rating goes through the button. The close
    /// button and "later" share one handler, so they have the same effect.
    /// </summary>
    private static GameObject RatePopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<RatePopup>(host, RatePopupPath, new Vector2(860, 860), host.Strings().Text("rate.title"));
        Widgets.CloseButton(root.Transform, popup.OnButtonPressed);
        for (var i = 0; i < 5; i++)
        {
            var star = Ui.CreateImage("Star" + (i + 1), body, Art.Get(host, Art.IconStar));
            star.RectTransform.SizeDelta = new Vector2(120, 120);
            // Sets the stars on a shallow arc: x runs from -270 to 270 in steps of 135, and y is
            // 180, 200, 220, 200 and 180.
            star.RectTransform.AnchoredPosition = new Vector2((i - 2) * 135, 200 + (i is 0 or 4 ? -20 : i == 2 ? 20 : 0));
            star.PreserveAspect = true;
            star.RaycastTarget = false;
        }
        Widgets.Text(body, "BodyText", host.Strings().Text("rate.body"), Theme.BodySize, Theme.Ink, new Vector2(760, 220))
            .RectTransform.AnchoredPosition = new Vector2(0, -20);
        Widgets.Button(body, "RateButton", host.Strings().Text("rate.rate"), Art.ButtonGreen, new Vector2(320, 150), popup.OnRateButtonPressed)
            .GameObject.Rect().AnchoredPosition = new Vector2(-180, -250);
        Widgets.Button(body, "LaterButton", host.Strings().Text("rate.later"), Art.ButtonBlue, new Vector2(320, 150), popup.OnButtonPressed)
            .GameObject.Rect().AnchoredPosition = new Vector2(180, -250);
        return root;
    }

    /// <summary>
    /// The message starts empty and is passed to the popup to fill. Its box of 700 by 360 keeps a
    /// margin of 40 at the sides and 20 above and below within the paper.
    /// </summary>
    private static GameObject SharePopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<SharePopup>(host, ShareAndRate.SharePopupPath, new Vector2(900, 1000), host.Strings().Text(StorePage.ShareTitle));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        var paper = InnerPanel(body, "Message", new Vector2(780, 400), Color.White);
        paper.RaycastTarget = false;
        paper.RectTransform.AnchoredPosition = new Vector2(0, 140);
        popup.messageText = Widgets.Text(paper.Transform, "MessageText", "", 36, Theme.Ink, new Vector2(700, 360));
        var copy = Widgets.Button(body, "CopyButton", host.Strings().Text("share.copy"), Art.ButtonGreen, new Vector2(340, 150), popup.OnCopyButtonPressed);
        copy.GameObject.Rect().AnchoredPosition = new Vector2(-190, -200);
        var open = Widgets.Button(body, "OpenLinkButton", host.Strings().Text("share.open_link"), Art.ButtonBlue, new Vector2(340, 150), popup.OnOpenLinkButtonPressed);
        open.GameObject.Rect().AnchoredPosition = new Vector2(190, -200);
        var notice = Widgets.Panel(body, "CopiedNotice", Art.PanelDark, new Vector2(720, 100));
        notice.RaycastTarget = false;
        notice.RectTransform.AnchoredPosition = new Vector2(0, -370);
        Widgets.Text(notice.Transform, "Text", host.Strings().Text("share.copied"), 36, Color.White, new Vector2(680, 80), outline: true);
        // The popup receives the whole panel, so the notice's background and text can be shown or
        // hidden together.
        popup.copiedNotice = notice.GameObject;
        return root;
    }

    /// <summary>
    /// Builds a fixed number of empty cards, without pictures or words, and leaves the content to
    /// the popup. The OK button and the close button call the same handler.
    /// </summary>
    private static GameObject PromotionPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<PromotionPopup>(host, CrossPromotion.PopupPath, new Vector2(940, 1560), host.Strings().Text("promotion.title"));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        for (var i = 0; i < PromotionCards; i++)
        {
            var card = InnerPanel(body, "Card" + (i + 1), new Vector2(820, 270), Color.White);
            card.RaycastTarget = false;
            card.RectTransform.AnchoredPosition = new Vector2(0, 480 - i * 295);
            // Picture and texts share the card's width of 820: the picture spans -390 to -170 and
            // the texts -150 to 390. No sprite is given yet.
            var picture = Ui.CreateImage("Picture", card.Transform);
            picture.RectTransform.SizeDelta = new Vector2(220, 220);
            picture.RectTransform.AnchoredPosition = new Vector2(-280, 0);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            var title = Widgets.Text(card.Transform, "Title", "", 44, Theme.Ink, new Vector2(540, 70), TextAnchor.MiddleLeft);
            title.RectTransform.AnchoredPosition = new Vector2(120, 80);
            var text = Widgets.Text(card.Transform, "Text", "", 30, Theme.InkSoft, new Vector2(540, 150), TextAnchor.UpperLeft);
            text.RectTransform.AnchoredPosition = new Vector2(120, -40);
            var badge = Widgets.Panel(card.Transform, "LevelBadge", Art.ButtonOrange, new Vector2(200, 64));
            badge.RaycastTarget = false;
            // Anchored to the card's top right corner, so the offset counts from there: the badge
            // ends 10 short of the right edge, and its centre lies 4 below the top, so that it
            // sticks out 28 above the card.
            badge.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
            badge.RectTransform.AnchoredPosition = new Vector2(-110, -4);
            var level = Widgets.Text(badge.Transform, "Text", "", 32, Color.White, new Vector2(180, 56), outline: true);
            // Hidden until the popup has a level to show, because the badge would otherwise appear
            // with an empty label.
            badge.GameObject.SetActive(false);
            // Added from top to bottom, so the index in popup.cards matches the place on screen.
            // The card's root is included so that a card without content can be hidden as a whole.
            popup.cards.Add(new PromotionPopup.Card
            {
                root = card.GameObject,
                picture = picture,
                title = title,
                text = text,
                levelBadge = badge.GameObject,
                levelText = level,
            });
        }
        var ok = Widgets.Button(body, "OkButton", host.Strings().Text("promotion.ok"), Art.ButtonGreen, new Vector2(400, 150), popup.OnCloseButtonPressed);
        ok.GameObject.Rect().AnchoredPosition = new Vector2(0, -680);
        return root;
    }
}
