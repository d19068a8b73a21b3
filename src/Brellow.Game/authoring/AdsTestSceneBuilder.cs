using System.Numerics;
using Brellow.Services;
using Quendry.Engine;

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
        var title = Widgets.Text(root, "Title", "Ads test", Theme.TitleSize, Color.White, new Vector2(900, 140), outline: true);
        title.RectTransform.AnchoredPosition = new Vector2(0, 800);

        (string Name, string Text, string Plate, Action Press)[] buttons =
        [
            ("TestSceneButton", "Test scene", Art.ButtonBlue, scene.TestScene),
            ("AdsSceneButton", "Ads scene", Art.ButtonBlue, scene.AdsScene),
            ("BackButton", "Back", Art.ButtonBlue, scene.Back),
            ("ClearButton", "Clear the store", Art.ButtonRed, scene.Clear),
            ("PromoButton", "Promotion window", Art.ButtonGreen, () => scene.ShowPromoWindow(PromotionHour)),
            ("BannerButton", "Show banner", Art.ButtonOrange, scene.ShowBanner),
            ("HideBannerButton", "Hide banner", Art.ButtonOrange, scene.HideBanner),
            ("InterstitialButton", "Interstitial", Art.ButtonOrange, scene.ShowInterstitial),
            ("VideoButton", "Video", Art.ButtonOrange, scene.ShowVideo),
            ("RewardedButton", "Rewarded video", Art.ButtonOrange, scene.ShowRewardedVideo),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, plate, press) = buttons[i];
            var column = i < 5 ? -250 : 250;
            var row = i % 5;
            var b = Widgets.Button(root, name, text, plate, new Vector2(460, 150), press);
            var label = b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
            label.FontSize = Theme.BodySize;
            b.GameObject.Rect().AnchoredPosition = new Vector2(column, 520 - row * 190);
        }

        var cross = Widgets.Button(root, "CrossButton", "Cross promotion", Art.ButtonGreen, new Vector2(960, 150), () => scene.ShowPromoWindow(PromotionHour));
        cross.GameObject.Rect().AnchoredPosition = new Vector2(0, -500);
        cross.GameObject.SetActive(false);
        scene.crossBtn = cross.GameObject;
    }
}
