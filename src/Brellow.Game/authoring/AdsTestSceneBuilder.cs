/*
 * Builds the adverts' test screen in a single pass: background, title, ten buttons in two columns
 * and one wide cross-promotion button that starts hidden. The AdsTest component is made together
 * with the canvas, so each button can be tied straight to one of its methods. Captions are looked
 * up once while building, so the finished buttons keep the texts of that moment.
 */
using System.Numerics;
using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>The adverts' test scene: a column of plain buttons.</summary>
public static class AdsTestSceneBuilder
{
    public const int PromotionHour = 12;

    public static void Build(GameHost host)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<AdsTest>(host, "AdsTest");
        var root = canvas.Transform;
        Widgets.Background(root, Art.BackgroundHome, Theme.HomeBackground);
        var texts = host.Strings();
        var title = Widgets.Text(root, "Title", texts.Text("adstest.title"), Theme.TitleSize, Color.White, new Vector2(900, 140), outline: true);
        title.RectTransform.AnchoredPosition = new Vector2(0, 800);

        (string Name, string Key, string Plate, Action Press)[] buttons =
        [
            ("TestSceneButton", "adstest.test_scene", Art.ButtonBlue, scene.TestScene),
            ("AdsSceneButton", "adstest.ads_scene", Art.ButtonBlue, scene.AdsScene),
            ("BackButton", "adstest.back", Art.ButtonBlue, scene.Back),
            ("ClearButton", "adstest.clear", Art.ButtonRed, scene.Clear),
            ("PromoButton", "adstest.promotion", Art.ButtonGreen, () => scene.ShowPromoWindow(PromotionHour)),
            ("BannerButton", "adstest.show_banner", Art.ButtonOrange, scene.ShowBanner),
            ("HideBannerButton", "adstest.hide_banner", Art.ButtonOrange, scene.HideBanner),
            ("InterstitialButton", "adstest.interstitial", Art.ButtonOrange, scene.ShowInterstitial),
            ("VideoButton", "adstest.video", Art.ButtonOrange, scene.ShowVideo),
            ("RewardedButton", "adstest.rewarded", Art.ButtonOrange, scene.ShowRewardedVideo),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, plate, press) = buttons[i];
            // The first five entries fill the left column and the next five the right one, so the
            // table's order is the layout. Entry 7 (HideBannerButton is entry 6) lands at x 250,
            // row 2, y 520 - 2 * 190 = 140. An eleventh entry would wrap to row 0 and cover the
            // sixth.
            var column = i < 5 ? -250 : 250;
            var row = i % 5;
            var b = Widgets.Button(root, name, texts.Text(key), plate, new Vector2(460, 150), press);
            Widgets.Caption(b, Theme.BodySize);
            b.GameObject.Rect().AnchoredPosition = new Vector2(column, 520 - row * 190);
        }

        var cross = Widgets.Button(root, "CrossButton", texts.Text("adstest.cross_promotion"), Art.ButtonGreen, new Vector2(960, 150), () => scene.ShowPromoWindow(PromotionHour));
        cross.GameObject.Rect().AnchoredPosition = new Vector2(0, -500);
        // Hidden from the start but kept in crossBtn, so the scene component can reach it without
        // a search by name.
        cross.GameObject.SetActive(false);
        scene.crossBtn = cross.GameObject;
    }
}
