/*
 * Ties resource paths to methods that build the HUD's reusable object trees, and holds the
 * animations and pieces they are made from. The score pool and the goals popup load other
 * templates by path, so ScoreText and GoalItem must be registered before those two are built.
 * BuildGoalItem gives its icon, amount and tick separate animators that answer to the same trigger
 * name, and stores the parts in a GoalUiElement. GoalWell makes the box and row that the popup
 * uses for its counters.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>
/// Templates of the HUD: one goal counter (used by the HUD row and the goal popups), the floating score text
/// with its pool, and the level-goals popup.
/// </summary>
public static class HudTemplates
{
    public const string GoalItem = "UI/GoalItem";
    public const string ScoreText = "UI/ScoreText";
    public const string ScoreTextPool = "UI/ScoreTextPool";
    public const string LevelGoalsPopup = ResourcePaths.Popups.LevelGoalsPopup;

    public const int ScoreTextPoolSize = 12;

    /// <summary>A score text goes back to its pool once it has risen and faded.</summary>
    public const float ScoreTextLifetime = 1.1f;

    /// <summary>
    /// HudBuilder takes its goal row's height from Y, and the amount label takes its width from X,
    /// so a change here reaches both.
    /// </summary>
    public static readonly Vector2 GoalItemSize = new(130, 160);

    /// <summary>
    /// Registers builder methods, not finished objects. GoalItem and ScoreText come ahead of the
    /// popup and the pool, whose builders load them by path.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Resources.Register(GoalItem, BuildGoalItem);
        host.Resources.Register(ScoreText, BuildScoreText);
        host.Resources.Register(ScoreTextPool, BuildScoreTextPool);
        host.Resources.Register(LevelGoalsPopup, BuildLevelGoalsPopup);
    }

    /// <summary>The counters pop on each change and when met.</summary>
    public static AnimatorController GoalAchievedController(GameHost host)
    {
        // Holds the scale at 1 through two equal keys, giving the counter a rest state that both
        // starts it and follows a pop.
        var idle = new AnimationClip(0.01f, name: "Idle").AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1));
        // Grows from 1 to its peak by 0.12 s, then settles back by 0.35 s. Ending on 1 matches
        // Idle, so the return to it does not jump.
        var pop = new AnimationClip(0.35f, name: "GoalAchieved")
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.12f, Motion.Overshoot(host, 1.35f)), new Keyframe(0.35f, 1f));
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        c.AddState("GoalAchieved", pop, next: "Idle");
        c.AddTrigger(GoalUiElement.AchievedTrigger, "GoalAchieved");
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>The tick stamps in from nothing with an overshoot.</summary>
    private static AnimatorController TickController(GameHost host)
    {
        var idle = new AnimationClip(0.01f, name: "Idle").AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1));
        // Two curves over the same 0.4 s: the scale goes from 0 through its peak at 0.22 s to 1,
        // while the rotation starts tilted one way, tips the other and ends at 0. Idle has no
        // rotation curve, so that last key is what leaves the tick upright. State and trigger
        // names match the counter's controller, so one trigger name serves icon, amount and tick.
        var stamp = new AnimationClip(0.4f, name: "GoalAchieved")
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 0f), new Keyframe(0.22f, Motion.Overshoot(host, 1.4f)), new Keyframe(0.4f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, Motion.Overshoot(host, -40f, 0f)), new Keyframe(0.22f, Motion.Overshoot(host, 8f, 0f)), new Keyframe(0.4f, 0f));
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        c.AddState("GoalAchieved", stamp, next: "Idle");
        c.AddTrigger(GoalUiElement.AchievedTrigger, "GoalAchieved");
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>
    /// Builds one counter and hands each part to the GoalUiElement on the root. The icon has no
    /// sprite and the amount reads 0: both are placeholders until the counter is given a goal.
    /// </summary>
    public static GameObject BuildGoalItem(GameHost host)
    {
        var root = new GameObject(host, "GoalItem");
        root.AddComponent<RectTransform>().SizeDelta = GoalItemSize;
        var element = root.AddComponent<GoalUiElement>();

        var icon = Ui.CreateImage("Icon", root.Transform);
        icon.RectTransform.SizeDelta = new Vector2(104, 104);
        icon.RectTransform.AnchoredPosition = new Vector2(0, 22);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.AddComponent<Animator>().Controller = GoalAchievedController(host);
        element.image = icon;

        var amount = Widgets.Text(root.Transform, "Amount", "0", 54, Color.White, new Vector2(GoalItemSize.X, 62), outline: true);
        amount.OutlineWidth = 5;
        amount.RectTransform.AnchoredPosition = new Vector2(0, -50);
        amount.AddComponent<Animator>().Controller = GoalAchievedController(host);
        element.amountText = amount;

        // Tick and cross share one spot at y -48, almost exactly over the amount at -50, so either
        // mark can stand in for the number.
        var tick = Ui.CreateImage("Tick", root.Transform, Art.Get(host, HudArt.Tick));
        tick.RectTransform.SizeDelta = new Vector2(70, 70);
        tick.RectTransform.AnchoredPosition = new Vector2(0, -48);
        tick.PreserveAspect = true;
        tick.RaycastTarget = false;
        tick.AddComponent<Animator>().Controller = TickController(host);
        element.tickImage = tick;

        var cross = Ui.CreateImage("Cross", root.Transform, Art.Get(host, HudArt.Cross));
        cross.RectTransform.SizeDelta = new Vector2(70, 70);
        cross.RectTransform.AnchoredPosition = new Vector2(0, -48);
        cross.PreserveAspect = true;
        cross.RaycastTarget = false;
        element.crossImage = cross;

        element.shineParticles = Particles(root.Transform, "ShineParticles", Art.Get(host, BoardArt.FxSparkle), 8, Theme.Cream, 44f, 200f);
        element.starParticles = Particles(root.Transform, "StarParticles", Art.Get(host, BoardArt.FxStar), 10, Theme.Gold, 34f, 420f);
        return root;
    }

    /// <summary>
    /// Derives the ranges from single values: a size of 44 shrinks to 11, a speed of 200 gives 100
    /// to 200, and the colour fades to zero alpha.
    /// </summary>
    private static UiParticles Particles(Transform parent, string name, Sprite? sprite, int count, Color color, float size, float speed)
    {
        var obj = Ui.CreateRect(name, parent);
        obj.Rect().SizeDelta = Vector2.Zero;
        // The same offset as the icon's, with a zero-size rect, so the particles are centred on
        // the icon.
        obj.Rect().AnchoredPosition = new Vector2(0, 22);
        // Settings first: the particle images are made when the component wakes.
        var particles = new UiParticles
        {
            sprite = sprite,
            count = count,
            startColor = color,
            endColor = color.WithAlpha(0f),
            startSize = size,
            endSize = size * 0.25f,
            speedMin = speed * 0.5f,
            speedMax = speed,
        };
        obj.AddComponent(particles);
        return particles;
    }

    public static GameObject BuildScoreText(GameHost host)
    {
        var root = new GameObject(host, "ScoreText");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(320, 90);
        var label = root.AddComponent<Label>();
        label.Text = GameScene.PlusText(0);
        label.FontSize = 64;
        label.Color = Theme.Gold;
        label.OutlineColor = Theme.Outline;
        label.OutlineWidth = 5;
        root.AddComponent<ScoreText>();
        root.AddComponent<AutoKillPooled>().time = ScoreTextLifetime;
        return root;
    }

    /// <summary>
    /// Gets its template by path, so ScoreText has to be registered before this runs. Twelve copies
    /// living 1.1 s each cover about 10.9 new texts a second before the starting stock is used up.
    /// </summary>
    public static GameObject BuildScoreTextPool(GameHost host)
    {
        var obj = new GameObject(host, "ScoreTextPool");
        var pool = obj.AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<Template>(ScoreText);
        pool.initialSize = ScoreTextPoolSize;
        return obj;
    }

    public static GameObject BuildLevelGoalsPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<LevelGoalsPopup>(host, LevelGoalsPopup, new Vector2(900, 760), host.Strings().Text("goals.title"));
        popup.girlAvatarSprite = Art.Get(host, HudArt.AvatarGirl);
        popup.boyAvatarSprite = Art.Get(host, HudArt.AvatarBoy);

        var ring = Widgets.Panel(body, "AvatarFrame", HudArt.PanelInner, new Vector2(210, 210), Theme.Sky);
        ring.Sprite = Art.Get(host, HudArt.PanelInner, HudArt.InnerBorder);
        ring.RaycastTarget = false;
        ring.RectTransform.AnchoredPosition = new Vector2(0, 150);
        // Starts with the girl's picture; the popup holds both sprites and this image, so it can
        // swap them.
        var avatar = Ui.CreateImage("Avatar", ring.Transform, popup.girlAvatarSprite);
        avatar.RectTransform.SizeDelta = new Vector2(180, 180);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        popup.avatarImage = avatar;

        var headline = Widgets.Text(body, "GoalHeadline", host.Strings().Text("goals.collect_all"), Theme.BodySize, Theme.Ink, new Vector2(800, 70));
        headline.RectTransform.AnchoredPosition = new Vector2(0, -5);
        popup.goalHeadline = headline.GameObject;

        var scoreHeadline = Ui.CreateRect("ScoreGoalHeadline", body);
        scoreHeadline.Rect().SizeDelta = new Vector2(800, 70);
        scoreHeadline.Rect().AnchoredPosition = new Vector2(0, -5);
        // With centred pivots the parts read as one line: the word ends at -160 + 150 = -10, the
        // 60-wide icon covers 0 to 60, and the amount starts at 220 - 150 = 70.
        Widgets.Text(scoreHeadline.Transform, "Reach", host.Strings().Text("hud.reach"), Theme.BodySize, Theme.Ink, new Vector2(300, 70), TextAnchor.MiddleRight)
            .RectTransform.AnchoredPosition = new Vector2(-160, 0);
        var star = Ui.CreateImage("Icon", scoreHeadline.Transform, Art.Get(host, HudArt.ScoreGoalIcon));
        star.RectTransform.SizeDelta = new Vector2(60, 60);
        star.RectTransform.AnchoredPosition = new Vector2(30, 2);
        star.RaycastTarget = false;
        var amount = Widgets.Text(scoreHeadline.Transform, "Amount", "0", 60, Theme.Gold, new Vector2(300, 70), TextAnchor.MiddleLeft, outline: true);
        amount.RectTransform.AnchoredPosition = new Vector2(220, 2);
        popup.scoreGoalHeadline = scoreHeadline;
        popup.scoreGoalAmountText = amount;

        (popup.goalWell, popup.goalGroup) = GoalWell(host, body, new Vector2(780, 220), -200);
        // No counters are made here: the popup gets the template to copy and, from GoalWell, the
        // row to put the copies in.
        popup.goalTemplate = host.Resources.Load<Template>(GoalItem);
        return root;
    }

    /// <summary>The dark box of goal counters in a row, with the score target it shows when it has no counter.</summary>
    public static (GoalWell Well, GameObject Row) GoalWell(GameHost host, Transform parent, Vector2 size, float y)
    {
        var panel = Widgets.Panel(parent, "GoalWell", HudArt.PanelInner, size, Theme.InkSoft);
        panel.Sprite = Art.Get(host, HudArt.PanelInner, HudArt.InnerBorder);
        panel.RaycastTarget = false;
        panel.RectTransform.AnchoredPosition = new Vector2(0, y);
        // Stretched over the whole panel, so the layout group centres the counters in the box
        // whatever size the caller asked for.
        var row = Ui.CreateRect("GoalGroup", panel.Transform);
        row.Rect().Stretch();
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 24;

        var well = panel.AddComponent<GoalWell>();
        // Covers the same box as the row. With centred pivots the icon spans -210 to -90 and the
        // amount starts at 110 - 180 = -70, which leaves a gap of 20.
        var target = Ui.CreateRect("ScoreTarget", panel.Transform);
        target.Rect().SizeDelta = size;
        var icon = Ui.CreateImage("Icon", target.Transform, Art.Get(host, HudArt.ScoreGoalIcon));
        icon.RectTransform.SizeDelta = new Vector2(120, 120);
        icon.RectTransform.AnchoredPosition = new Vector2(-150, 0);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        well.scoreTargetText = Widgets.Text(target.Transform, "Amount", "0", 84, Theme.Gold, new Vector2(360, 120), TextAnchor.MiddleLeft, outline: true);
        well.scoreTargetText.RectTransform.AnchoredPosition = new Vector2(110, 2);
        well.scoreTarget = target;
        // Starts hidden, so the well shows its row until the score target is switched on.
        target.SetActive(false);
        return (well, row);
    }
}
