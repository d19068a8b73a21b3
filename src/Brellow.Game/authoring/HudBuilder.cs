/*
 * Assembles the HUD's object tree in code and stores the labels and widgets that change during
 * play in one GameUi component. Build runs BuildNow as a suspended build; BuildNow makes the root
 * strip and its dark panel, then SideBox adds the two outer boxes, BuildGoals the middle, and
 * BuildBar the star bar with three calls to Star. GameUi is attached early and filled as the
 * pieces are made, so its references are complete by the time the suspended build ends.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>
/// Builds the in-level HUD along the top of the portrait screen: the limit counter on the left, the goals in
/// the middle, the score on the right, and the star bar under them.
/// </summary>
public static class HudBuilder
{
    /// <summary>Height of the screen strip the HUD takes from the top, bar included.</summary>
    public const float Height = 400f;

    private const float PanelHeight = 270f;
    private const float SideWidth = 230f;
    public const float BarWidth = 880f;
    private const float BarHeight = 52f;
    private const float StarSize = 84f;

    public static GameUi Build(Transform canvas)
    {
        GameUi? ui = null;
        // The widgets' components wake once everything they refer to is set.
        canvas.GameObject.Host.BuildSuspended(() => ui = BuildNow(canvas));
        // The lambda sets ui, so the null-forgiving return relies on BuildSuspended running it
        // before returning; a deferred callback would hand the caller null.
        return ui!;
    }

    private static GameUi BuildNow(Transform canvas)
    {
        var host = canvas.GameObject.Host;
        var strings = host.Strings();
        var root = Ui.CreateRect("Hud", canvas);
        var rect = root.Rect();
        // Stretched along the canvas's top edge: with anchors at x 0 and 1, a SizeDelta.X of 0
        // means the full canvas width, and the top pivot makes Height extend downwards.
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, Height);
        rect.AnchoredPosition = Vector2.Zero;
        var ui = root.AddComponent<GameUi>();

        // The width of -40 counts against the stretched anchors set below: the panel is 40
        // narrower than the root, 20 on each side. With the top offset of 20 it covers 20 to 290
        // of the 400-high strip, leaving the rest to the star bar.
        var panel = Widgets.Panel(root.Transform, "TopPanel", Art.PanelDark, new Vector2(-40, PanelHeight));
        panel.Sprite = Art.Get(host, Art.PanelDark, Art.PanelBorder);
        panel.RaycastTarget = false;
        var pr = panel.RectTransform;
        pr.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        pr.Pivot = new Vector2(0.5f, 1);
        pr.AnchoredPosition = new Vector2(0, -20);

        var limit = SideBox(panel.Transform, "LimitPanel", -1);
        ui.limitTitleText = Widgets.Text(limit, "LimitTitle", strings.Text("hud.moves"), 40, Theme.InkSoft, new Vector2(SideWidth - 20, 56));
        ui.limitTitleText.RectTransform.AnchoredPosition = new Vector2(0, 62);
        ui.limitText = Widgets.Text(limit, "LimitText", "", 84, Theme.Ink, new Vector2(SideWidth - 20, 120));
        ui.limitText.RectTransform.AnchoredPosition = new Vector2(0, -22);

        var score = SideBox(panel.Transform, "ScorePanel", 1);
        Widgets.Text(score, "ScoreTitle", strings.Text("hud.score"), 40, Theme.InkSoft, new Vector2(SideWidth - 20, 56))
            .RectTransform.AnchoredPosition = new Vector2(0, 62);
        ui.scoreText = Widgets.Text(score, "ScoreText", "0", 64, Theme.Ink, new Vector2(SideWidth - 20, 100));
        ui.scoreText.RectTransform.AnchoredPosition = new Vector2(0, -20);

        BuildGoals(panel.Transform, ui);
        ui.progressBar = BuildBar(root.Transform);
        return ui;
    }

    /// <summary>A cream box at one side of the panel (side −1 left, 1 right).</summary>
    private static Transform SideBox(Transform panel, string name, int side)
    {
        var box = Widgets.Panel(panel, name, Art.Panel, new Vector2(SideWidth, PanelHeight - 50), Theme.Cream);
        box.RaycastTarget = false;
        var r = box.RectTransform;
        r.Anchor(side < 0 ? 0 : 1, 0.5f);
        // Multiplying by side moves either box inwards by 25: side -1 gives +25 at the left edge,
        // side 1 gives -25 at the right.
        r.AnchoredPosition = new Vector2(side * -25, 0);
        return box.Transform;
    }

    private static void BuildGoals(Transform panel, GameUi ui)
    {
        var host = panel.GameObject.Host;
        var strings = host.Strings();
        var area = Ui.CreateRect("GoalArea", panel);
        // What the side boxes leave, less a small gap: 880 - 2 * 230 - 20 = 400 wide, and 270 - 40
        // = 230 high.
        area.Rect().SizeDelta = new Vector2(BarWidth - 2 * SideWidth - 20, PanelHeight - 40);

        var headline = Widgets.Text(area.Transform, "GoalHeadline", strings.Text("hud.goals"), 40, Theme.Cream, new Vector2(440, 56));
        headline.RectTransform.AnchoredPosition = new Vector2(0, 88);
        ui.goalHeadline = headline.GameObject;

        // Takes the same place and size as the plain headline above; GameUi receives both objects,
        // so one can be shown instead of the other.
        var scoreHeadline = Ui.CreateRect("ScoreGoalHeadline", area.Transform);
        scoreHeadline.Rect().SizeDelta = new Vector2(440, 56);
        scoreHeadline.Rect().AnchoredPosition = new Vector2(0, 88);
        Widgets.Text(scoreHeadline.Transform, "Reach", strings.Text("hud.reach"), 40, Theme.Cream, new Vector2(200, 56), TextAnchor.MiddleRight)
            .RectTransform.AnchoredPosition = new Vector2(-110, 0);
        var star = Ui.CreateImage("Icon", scoreHeadline.Transform, Art.Get(host, HudArt.ScoreGoalIcon));
        star.RectTransform.SizeDelta = new Vector2(48, 48);
        star.RectTransform.AnchoredPosition = new Vector2(20, 2);
        star.RaycastTarget = false;
        ui.scoreGoalAmountText = Widgets.Text(scoreHeadline.Transform, "Amount", "0", 44, Theme.Gold, new Vector2(200, 56), TextAnchor.MiddleLeft, outline: true);
        ui.scoreGoalAmountText.RectTransform.AnchoredPosition = new Vector2(150, 0);
        ui.scoreGoalHeadline = scoreHeadline;

        var row = Ui.CreateRect("GoalRow", area.Transform);
        row.Rect().SizeDelta = new Vector2(440, HudTemplates.GoalItemSize.Y);
        row.Rect().AnchoredPosition = new Vector2(0, -24);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 8;
        var goalUi = area.AddComponent<GoalUi>();
        goalUi.group = layout;
        ui.goalUi = goalUi;
    }

    private static ProgressBar BuildBar(Transform root)
    {
        var host = root.GameObject.Host;
        var holder = Ui.CreateRect("ProgressBar", root);
        var hr = holder.Rect();
        hr.Anchor(0.5f, 0);
        // As high as a star, 84, rather than the bar's 52, because the stars stand out above and
        // below the bar.
        hr.SizeDelta = new Vector2(BarWidth, StarSize);
        hr.AnchoredPosition = new Vector2(0, 16);
        var bar = holder.AddComponent<ProgressBar>();

        var back = Widgets.Panel(holder.Transform, "Back", HudArt.ProgressBack, new Vector2(BarWidth, BarHeight));
        back.Sprite = Art.Get(host, HudArt.ProgressBack, HudArt.BarBorder);
        back.RaycastTarget = false;

        // Made after the back and before the stars, since later siblings draw on top. The Filled
        // type uncovers the sprite from one side by its fill amount, without changing the rect.
        var fill = Ui.CreateImage("Fill", holder.Transform, Art.Get(host, HudArt.ProgressFill));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var fr = fill.RectTransform;
        fr.AnchorMin = fr.AnchorMax = new Vector2(0, 0.5f);
        fr.Pivot = new Vector2(0, 0.5f);
        // Inset within the back: 880 - 16 = 864 wide from x 8 leaves 8 free at each end, and 52 -
        // 14 = 38 high leaves 7 above and below.
        fr.SizeDelta = new Vector2(BarWidth - 16, BarHeight - 14);
        fr.AnchoredPosition = new Vector2(8, 0);
        bar.progressBarImage = fill;

        bar.star1Image = Star(holder.Transform, "Star1");
        bar.star2Image = Star(holder.Transform, "Star2");
        bar.star3Image = Star(holder.Transform, "Star3");
        return bar;
    }

    private static ProgressStar Star(Transform parent, string name)
    {
        var host = parent.GameObject.Host;
        var image = Ui.CreateImage(name, parent);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var r = image.RectTransform;
        // Anchored to the bar's left end, so a star's x is its distance along the bar. No position
        // is set here: the three stars start on one spot until something sets their x.
        r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
        r.SizeDelta = new Vector2(StarSize, StarSize);
        var star = image.AddComponent<ProgressStar>();
        star.image = image;
        star.onSprite = Art.Get(host, Art.IconStar);
        star.offSprite = Art.Get(host, Art.IconStarEmpty);
        return star;
    }
}
