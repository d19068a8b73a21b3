/*
 * Builds the popups that close a level and ties their buttons, labels and sounds to the popup
 * components. Register maps each GameScene path to a builder, which starts from Widgets.PopupFrame
 * and fills the frame's body. The win and lose builders call CommonParts before the rest of their
 * layout, because CoinCounter looks up the score row made there and ButtonRow looks for the scene
 * transition. Labels that depend on the result start blank or at zero and are handed to the popup
 * through its fields. Stars, heart and boosters share the entrance made by StarController.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The popups at the end of a level: win, lose, the offer of extra moves or time, and the award notice.</summary>
public static class EndGameTemplates
{

    public const string WinSound = ResourcePaths.Sounds.Win;
    public const string LoseSound = ResourcePaths.Sounds.Lose;
    public const string StarSound = ResourcePaths.Sounds.Star;

    /// <summary>When each star lands after the popup opens; the middle one is the big one.</summary>
    public static readonly float[] StarDelays = [0.35f, 0.6f, 0.85f];

    /// <summary>
    /// These two arrays run parallel to StarDelays: the win popup reads all three with the same i
    /// from 0 to 2, for the left, middle and right star.
    /// </summary>
    private static readonly Vector2[] StarPositions = [new(-235, 0), new(0, 40), new(235, 0)];
    private static readonly float[] StarSizes = [200, 250, 200];

    /// <summary>
    /// Shared by win and lose. CommonParts and ButtonRow place their parts at fixed offsets in this
    /// frame, so another size means checking those offsets too.
    /// </summary>
    public static readonly Vector2 EndGameSize = new(900, 1240);

    public static void Register(GameHost host)
    {
        host.Resources.Register(GameScene.WinPopupPath, BuildWinPopup);
        host.Resources.Register(GameScene.LosePopupPath, BuildLosePopup);
        host.Resources.Register(GameScene.NoMovesOrTimePopupPath, BuildNoMovesOrTimePopup);
        host.Resources.Register(GameScene.BoosterAwardPopupPath, BuildBoosterAwardPopup);
    }

    /// <summary>
    /// The headline is built as for three stars and kept in headlineText, so the popup can replace
    /// it once it knows the result. The order of steps matters: CommonParts, then CoinCounter and
    /// ButtonRow, which rely on what it leaves behind.
    /// </summary>
    public static GameObject BuildWinPopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<WinPopup>(host, GameScene.WinPopupPath, EndGameSize, "");
        AddWatchButton(root.Transform);
        AnalyticsBindings.BindWin(popup);
        popup.headlineText = CommonParts(host, root, body, popup, WinPopup.Headline(host.Strings(), 3), Theme.Ink);
        popup.disabledStarSprite = Art.Get(host, Art.IconStarEmpty);

        var stars = Ui.CreateRect("Stars", body);
        stars.Rect().SizeDelta = new Vector2(700, 300);
        stars.Rect().AnchoredPosition = new Vector2(0, 300);
        // Created before the stars so that it lies behind them. Like the stars, it does not take
        // the pointer.
        var glow = Ui.CreateImage("Rays", stars.Transform, Art.Get(host, BoardArt.FxRays), Theme.Gold.WithAlpha(0.55f));
        glow.RectTransform.SizeDelta = new Vector2(560, 560);
        glow.RectTransform.AnchoredPosition = new Vector2(0, 30);
        glow.PreserveAspect = true;
        glow.RaycastTarget = false;
        Motion.Loop(glow.GameObject, SpinController());

        var images = new Image[3];
        var gold = new UiParticles[3];
        var white = new UiParticles[3];
        for (var i = 0; i < 3; i++)
        {
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var star = Ui.CreateImage("Star" + n, stars.Transform, Art.Get(host, Art.IconStar));
            star.RectTransform.SizeDelta = new Vector2(StarSizes[i], StarSizes[i]);
            star.RectTransform.AnchoredPosition = StarPositions[i];
            // Fans the stars out: 12, 0 and -12 degrees for i = 0, 1 and 2.
            star.Transform.LocalRotation = (1 - i) * 12f;
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            star.AddComponent<Animator>().Controller = StarController(host, StarDelays[i]);
            images[i] = star;
            gold[i] = Burst(stars.Transform, "Star" + n + "Particles", Art.Get(host, BoardArt.FxStar), Theme.Gold, StarPositions[i], 14, 46f, 560f);
            white[i] = Burst(stars.Transform, "Star" + n + "WhiteParticles", Art.Get(host, BoardArt.FxSparkle), Color.White, StarPositions[i], 10, 40f, 320f);
        }
        (popup.star1, popup.star2, popup.star3) = (images[0], images[1], images[2]);
        (popup.star1Particles, popup.star2Particles, popup.star3Particles) = (gold[0], gold[1], gold[2]);
        (popup.star1WhiteParticles, popup.star2WhiteParticles, popup.star3WhiteParticles) = (white[0], white[1], white[2]);

        // g and w are declared inside the loop, so each delayed callback keeps its own pair, and
        // the delay is worked out at once. Particles and StarSound come 0.15 s after a star's
        // delay, at 0.5, 0.75 and 1.0 s. The star's scale peaks 0.22 s after the delay, so the
        // burst goes off just before the peak.
        popup.onOpen.AddListener(() =>
        {
            Sound(WinSound);
            for (var i = 0; i < 3; i++)
            {
                var (g, w) = (gold[i], white[i]);
                // A star that SetStars switched off has its particles hidden: it lands in silence.
                popup.Invoke(() =>
                {
                    if (!g.GameObject.ActiveSelf) return;
                    g.Play();
                    w.Play();
                    Sound(StarSound);
                }, StarDelays[i] + 0.15f);
            }
        });

        CoinCounter(host, body, popup);

        // Map, replay, next and share side by side: next is the one Enter presses.
        var buttons = ButtonRow(body, popup, -320, -110, replayWidth: 250);
        // Positions are centres within the row: map -320, replay -110, next 150, share 345. At
        // widths of 150, 250, 250 and 130 that leaves gaps of 10, 10 and 5, which is why replay
        // gets 250 here instead of its default 320.
        var share = Widgets.IconButton(buttons, "ShareButton", Art.IconShare, 130, popup.OnShareButtonPressed);
        share.GameObject.Rect().AnchoredPosition = new Vector2(345, 0);
        var next = Widgets.Button(buttons, "NextButton", host.Strings().Text("win.next"), Art.ButtonOrange, new Vector2(250, 160), popup.OnNextButtonPressed);
        // Has to stay above the 1 that ButtonRow gives to replay, or next loses its precedence.
        next.focusPriority = 2;
        next.GameObject.Rect().AnchoredPosition = new Vector2(150, 0);
        popup.nextButton = next.GameObject;

        return root;
    }

    // The coins the win pays, beside the score: a coin, "+30" counting up, and a burst of coins as it starts.
    private static void CoinCounter(GameHost host, Transform body, WinPopup popup)
    {
        // Narrows the row made by CommonParts from 560 to 500 and moves it left, so that it spans
        // -370 to 130 and the coin panel 140 to 390. The lookups go by object name, so renaming
        // ScoreRow or ScoreTitle in CommonParts breaks them here.
        var score = body.Find("ScoreRow")!.GameObject.Rect();
        score.SizeDelta = new Vector2(500, 130);
        score.AnchoredPosition = new Vector2(-120, -15);
        popup.scoreText!.RectTransform.AnchoredPosition = new Vector2(75, 2);
        body.Find("ScoreRow/ScoreTitle")!.GameObject.Rect().AnchoredPosition = new Vector2(-110, 0);
        var pill = Widgets.Panel(body, "CoinsWon", Art.PanelDark, new Vector2(250, 130));
        pill.RaycastTarget = false;
        pill.RectTransform.AnchoredPosition = new Vector2(265, -15);
        var coin = Ui.CreateImage("Coin", pill.Transform, Art.Get(host, Art.IconCoin));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(110, 110);
        coin.RectTransform.AnchoredPosition = new Vector2(-75, 0);
        popup.coinsText = Widgets.Text(pill.Transform, "NumCoins", GameScene.PlusText(0), 56, Theme.Gold, new Vector2(150, 110), TextAnchor.MiddleLeft, outline: true);
        popup.coinsText.RectTransform.AnchoredPosition = new Vector2(55, 2);
        // A child of the coin, so the burst stays centred on it wherever the panel is placed.
        var burst = Ui.CreateRect("CoinParticles", coin.Transform).AddComponent<UiBurst>();
        burst.sprite = Art.Get(host, Art.IconCoin);
        burst.count = 10;
        burst.size = 54f;
        burst.distance = 200f;
        popup.coinBurst = burst;
    }

    /// <summary>
    /// The headline is the same for every loss, so the label returned by CommonParts is not kept.
    /// An empty heart takes the space where the win popup shows its stars.
    /// </summary>
    public static GameObject BuildLosePopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<LosePopup>(host, GameScene.LosePopupPath, EndGameSize, "");
        AddWatchButton(root.Transform);
        AnalyticsBindings.BindLose(popup);
        CommonParts(host, root, body, popup, host.Strings().Text("lose.headline"), Theme.InkSoft);

        var heart = Ui.CreateImage("LostLife", body, Art.Get(host, Art.IconHeartEmpty));
        heart.RectTransform.SizeDelta = new Vector2(230, 230);
        heart.RectTransform.AnchoredPosition = new Vector2(0, 330);
        heart.PreserveAspect = true;
        heart.RaycastTarget = false;
        // The same entrance as the stars: nothing until 0.3 s, at rest at 0.7 s. The lost-life
        // text is the heart's child and so scales with it.
        heart.AddComponent<Animator>().Controller = StarController(host, 0.3f);
        var minus = Widgets.Text(heart.Transform, "Minus", host.Strings().Text("lose.life_lost"), 70, Color.White, new Vector2(160, 90), outline: true);
        minus.OutlineWidth = 6;
        minus.RectTransform.AnchoredPosition = new Vector2(0, 6);
        popup.onOpen.AddListener(() => Sound(LoseSound));

        // Replay keeps its default width of 320, so the map button spans -245 to -95 and replay
        // -75 to 245: a centred pair with a gap of 20.
        ButtonRow(body, popup, -170, 85);
        return root;
    }

    // The level in the ribbon, the headline, the score, the copied counters, and the button row with replay and the map.
    private static Label CommonParts(GameHost host, GameObject root, Transform body, EndGamePopup popup, string headline, Color headlineColor)
    {
        // Both callers give the frame an empty title, and its ribbon label serves as levelText for
        // the popup to fill. The path depends on the object names that PopupFrame uses.
        popup.levelText = root.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();
        // Loaded while the popup is being built, so the goal item's template has to be registered
        // by then.
        popup.goalTemplate = host.Resources.Load<Template>(HudTemplates.GoalItem);
        // Must come before ButtonRow, which looks for the popup's SceneTransition once and keeps
        // what it finds.
        CommonObjects.Transition(root, SceneNames.Level);

        var headlineText = Widgets.Text(body, "Headline", headline, Theme.HeadingSize, headlineColor, new Vector2(760, 90));
        headlineText.RectTransform.AnchoredPosition = new Vector2(0, 110);

        var scoreRow = Widgets.Panel(body, "ScoreRow", HudArt.PanelInner, new Vector2(560, 130), Theme.InkSoft);
        // Sets the sprite again from the same picture, this time with InnerBorder as its border.
        scoreRow.Sprite = Art.Get(host, HudArt.PanelInner, HudArt.InnerBorder);
        scoreRow.RaycastTarget = false;
        scoreRow.RectTransform.AnchoredPosition = new Vector2(0, -15);
        Widgets.Text(scoreRow.Transform, "ScoreTitle", host.Strings().Text("end.score"), 44, Theme.Cream, new Vector2(220, 100), TextAnchor.MiddleLeft)
            .RectTransform.AnchoredPosition = new Vector2(-130, 0);
        popup.scoreText = Widgets.Text(scoreRow.Transform, "Score", "0", 66, Theme.Gold, new Vector2(320, 110), TextAnchor.MiddleRight, outline: true);
        popup.scoreText.RectTransform.AnchoredPosition = new Vector2(95, 2);

        var (well, row) = HudTemplates.GoalWell(host, body, new Vector2(760, 220), -210);
        popup.goalGroup = row;
        popup.goalFrame = well.GameObject;
        return headlineText;
    }

    /// <summary>The small "Watch" in the frame's bottom left corner, apart from the buttons every end popup has.</summary>
    private static void AddWatchButton(Transform root)
    {
        var button = Widgets.Button(root, "WatchButton", root.GameObject.Host.Strings().Text("end.watch"), Art.ButtonBlue, new Vector2(190, 84));
        var r = button.GameObject.Rect();
        // With both anchors in the corner the position counts from there: a button of 190 by 84
        // centred at (140, 84) starts 45 from the left edge and 42 from the bottom.
        r.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        r.AnchoredPosition = new Vector2(140, 84);
        // The button decides itself whether it shows: it hides where there is nothing to watch.
        var watch = button.GameObject.AddComponent<WatchButton>();
        button.onClick.AddListener(watch.OnPressed);
    }

    private static Transform ButtonRow(Transform body, EndGamePopup popup, float mapX, float replayX, float replayWidth = 320)
    {
        var row = Ui.CreateRect("Buttons", body);
        row.Rect().SizeDelta = new Vector2(760, 170);
        row.Rect().AnchoredPosition = new Vector2(0, -400);
        // Looked up while building, not when the button is pressed. If there is no transition on
        // the popup by now, the map button does nothing instead of throwing.
        var transition = popup.GetComponent<SceneTransition>();
        var map = Widgets.IconButton(row.Transform, "MapButton", Art.IconHome, 150, () => transition?.PerformTransition());
        map.GameObject.Rect().AnchoredPosition = new Vector2(mapX, 0);
        var replay = Widgets.Button(row.Transform, "ReplayButton", body.GameObject.Host.Strings().Text("end.replay"), Art.ButtonGreen, new Vector2(replayWidth, 160), popup.OnReplayButtonPressed);
        // The lose popup gives no other button a focusPriority here; in the win popup next
        // outranks this with 2.
        replay.focusPriority = 1;
        replay.GameObject.Rect().AnchoredPosition = new Vector2(replayX, 0);
        return row.Transform;
    }

    /// <summary>
    /// Does not use CommonParts, so it has no score row, goals or map button. What it offers is
    /// left open: the extra moves and the price start at zero, the second title is empty, and the
    /// popup receives these labels to fill them.
    /// </summary>
    public static GameObject BuildNoMovesOrTimePopup(GameHost host)
    {
        var (root, popup, body) = Widgets.PopupFrame<NoMovesOrTimePopup>(host, GameScene.NoMovesOrTimePopupPath, new Vector2(900, 1100), "");
        AnalyticsBindings.BindOutOfLimit(popup);
        popup.title1Text = root.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();

        popup.numCoinsText = Widgets.CoinBalance(body, 330);

        var moves = Ui.CreateRect("MovesGroup", body);
        moves.Rect().SizeDelta = new Vector2(400, 260);
        moves.Rect().AnchoredPosition = new Vector2(0, 100);
        LimitIcon(host, moves.Transform, Art.IconMoves);
        popup.numExtraMovesText = Widgets.Text(moves.Transform, "NumExtraMoves", GameScene.PlusText(0), 92, Theme.Gold, new Vector2(260, 120), outline: true);
        popup.numExtraMovesText.OutlineWidth = 6;
        popup.numExtraMovesText.RectTransform.AnchoredPosition = new Vector2(110, -80);
        popup.movesGroup = moves;

        // Covers the same spot as the moves group, so the two would overlap if shown together.
        // Nothing is chosen here; the popup holds both groups.
        var time = Ui.CreateRect("TimeGroup", body);
        time.Rect().SizeDelta = new Vector2(400, 260);
        time.Rect().AnchoredPosition = new Vector2(0, 100);
        LimitIcon(host, time.Transform, Art.IconClock);
        popup.timeGroup = time;

        popup.title2Text = Widgets.Text(body, "Title2", "", 40, Theme.Ink, new Vector2(820, 70));
        popup.title2Text.RectTransform.AnchoredPosition = new Vector2(0, -100);

        var (play, cost, coins) = Widgets.PriceButton(body, "PlayButton", host.Strings().Text("continue.play"), new Vector2(560, 170), popup.OnPlayButtonPressed);
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -250);
        popup.costText = cost;
        popup.costText.Text = "0";
        popup.coinParticles = coins;

        var giveUp = Widgets.Button(body, "ExitButton", host.Strings().Text("continue.give_up"), Art.ButtonRed, new Vector2(360, 130), popup.OnExitButtonPressed);
        giveUp.GameObject.Rect().AnchoredPosition = new Vector2(0, -425);
        return root;
    }

    /// <summary>
    /// Shared by the moves and time groups. The rays are created first so that they turn behind the
    /// icon, and neither picture takes the pointer.
    /// </summary>
    private static void LimitIcon(GameHost host, Transform parent, string icon)
    {
        var rays = Ui.CreateImage("Rays", parent, Art.Get(host, BoardArt.FxRays), Theme.Sky.WithAlpha(0.5f));
        rays.RectTransform.SizeDelta = new Vector2(380, 380);
        rays.PreserveAspect = true;
        rays.RaycastTarget = false;
        Motion.Loop(rays.GameObject, SpinController());
        var image = Ui.CreateImage("Icon", parent, Art.Get(host, icon));
        image.RectTransform.SizeDelta = new Vector2(220, 220);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    public static GameObject BuildBoosterAwardPopup(GameHost host)
    {
        var (root, _, body) = Widgets.PopupFrame<BoosterAwardPopup>(host, GameScene.BoosterAwardPopupPath, new Vector2(860, 560), host.Strings().Text("award.title"));
        Widgets.Text(body, "Text", host.Strings().Text("award.text"), 44, Theme.Ink, new Vector2(780, 80))
            .RectTransform.AnchoredPosition = new Vector2(0, 60);
        string[] icons = [BoardArt.HorizontalBomb, BoardArt.Dynamite, BoardArt.ColorBomb];
        // The index gives both place and moment: x is -200, 0 and 200, and the delays are 0.15,
        // 0.3 and 0.45 s, so the boosters land from left to right and the last is at rest at 0.85
        // s. The i - 1 centres exactly three icons.
        for (var i = 0; i < icons.Length; i++)
        {
            var image = Ui.CreateImage("Booster", body, Art.Piece(host, icons[i]));
            image.RectTransform.SizeDelta = new Vector2(150, 150);
            image.RectTransform.AnchoredPosition = new Vector2((i - 1) * 200, -120);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.AddComponent<Animator>().Controller = StarController(host, 0.15f + i * 0.15f);
        }
        root.GetComponent<Popup>()!.onOpen.AddListener(() => Sound(BoardSounds.BoosterAward));
        return root;
    }

    /// <summary>
    /// Makes an emitter without a size of its own at a point of the parent. End size and lowest
    /// speed follow from the arguments: the gold burst's 46 and 560 give an end size of 13.8 and
    /// speeds between 252 and 560.
    /// </summary>
    private static UiParticles Burst(Transform parent, string name, Sprite? sprite, Color color, Vector2 at, int count, float size, float speed)
    {
        var obj = Ui.CreateRect(name, parent);
        obj.Rect().SizeDelta = Vector2.Zero;
        obj.Rect().AnchoredPosition = at;
        // Settings first: the particle images are made when the component wakes.
        var particles = new UiParticles
        {
            sprite = sprite,
            count = count,
            startColor = color,
            endColor = color.WithAlpha(0f),
            startSize = size,
            endSize = size * 0.3f,
            speedMin = speed * 0.45f,
            speedMax = speed,
            lifetime = 0.9f,
        };
        obj.AddComponent(particles);
        return particles;
    }

    /// <summary>Stays at nothing until its moment, then lands with an overshoot.</summary>
    private static AnimatorController StarController(GameHost host, float delay)
    {
        // Two keys at scale 0 hold the object invisible until delay, so it does not show at full
        // size while it waits. With a delay of 0.35 it peaks at 0.57 s and rests at scale 1 at
        // 0.75 s. The delay should be above 0, so that the keys stay at rising times.
        var land = new AnimationClip(delay + 0.4f, name: "Land")
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 0f), new Keyframe(delay, 0f), new Keyframe(delay + 0.22f, Motion.Overshoot(host, 1.3f)), new Keyframe(delay + 0.4f, 1f));
        // Follows Land and keeps the scale at 1, so the entrance plays once.
        var idle = new AnimationClip(0.01f, name: "Idle").AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1));
        var c = new AnimatorController();
        c.AddState("Land", land, next: "Idle");
        c.AddState("Idle", idle);
        c.DefaultState = "Land";
        return c;
    }

    /// <summary>
    /// A full turn in 12 s, 30 degrees a second. The keys 0 and 360 look the same on screen, so the
    /// loop starts over without a jump.
    /// </summary>
    private static AnimatorController SpinController()
    {
        var spin = new AnimationClip(12f, loop: true, name: "Spin").AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f), new Keyframe(12f, 360f));
        var c = new AnimatorController();
        c.AddState("Spin", spin);
        c.DefaultState = "Spin";
        return c;
    }

    /// <summary>
    /// Without a SoundManager the sound is dropped, so the popup callbacks need no check of their
    /// own.
    /// </summary>
    private static void Sound(string name) => SoundManager.instance?.PlaySound(name, false);
}
