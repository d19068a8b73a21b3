/*
 * Builds the objects the level map makes copies of or opens: the level button, the avatar and the
 * level-start popup. Register ties each builder to its path and has to run before
 * LevelSceneBuilder loads the button and the avatar by those paths. Each builder creates a root,
 * adds the component that runs it, then creates the child images and labels and stores them in the
 * component's fields. What differs from level to level is left blank or at a starting value here.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The level map's templates: one level button, the avatar, and the level-start popup.</summary>
public static class MapTemplates
{
    public const string LevelButtonPath = "Map/LevelButton";
    public const string AvatarPath = "Map/LevelAvatar";
    /// <summary>
    /// Taken from LevelButton, so the path registered here and the one known there can't drift
    /// apart.
    /// </summary>
    public const string StartGamePopupPath = LevelButton.StartGamePopupPath;

    /// <summary>
    /// The shine, plate, number, star row and notice are all sized or placed from this, but the
    /// offsets of the single stars are fixed numbers and need a look when it changes.
    /// </summary>
    public const float ButtonSize = 176f;
    public const float StarSize = 64f;
    public const float AvatarSize = 150f;

    public const float ShinePulseScale = 1.15f;
    public const float ShinePulseSeconds = 1.6f;

    public static readonly Color ShineColor = new(1f, 0.86f, 0.35f, 0.85f);

    public static void Register(GameHost host)
    {
        host.Resources.Register(LevelButtonPath, BuildLevelButton);
        host.Resources.Register(AvatarPath, BuildAvatar);
        host.Resources.Register(StartGamePopupPath, BuildStartGamePopup);
    }

    /// <summary>
    /// A stop on the map: the shine behind, the round button with its number, and three star slots in an arc
    /// under it. The object's pivot is the centre of the round button.
    /// </summary>
    public static GameObject BuildLevelButton(GameHost host)
    {
        var root = new GameObject(host, "LevelButton");
        var rect = root.AddComponent<RectTransform>();
        // Anchored to the parent's bottom left corner, so the anchored position is a map point as
        // MapLayout gives it: level 1 goes at height 430.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var button = root.AddComponent<LevelButton>();
        button.currentButtonSprite = Art.Get(host, MapArt.ButtonCurrent);
        button.playedButtonSprite = Art.Get(host, MapArt.ButtonPlayed);
        button.lockedButtonSprite = Art.Get(host, MapArt.ButtonLocked);
        button.yellowStarSprite = Art.Get(host, Art.IconStar);

        // Created before the plate so that it is drawn behind it; at twice the button's size, 352
        // pixels, its rays show all round.
        var shine = Ui.CreateImage("Shine", root.Transform, Art.Get(host, MapArt.Shine), ShineColor);
        shine.RectTransform.SizeDelta = new Vector2(ButtonSize * 2f, ButtonSize * 2f);
        shine.RaycastTarget = false;
        // The current level's shine swells and settles, over and over.
        Motion.Loop(shine.GameObject, Motion.Pulse(ShinePulseScale, ShinePulseSeconds));
        // Hidden from the start: the component holds the object through shineAnimation and can
        // switch it on for the level that needs it.
        shine.GameObject.SetActive(false);
        button.shineAnimation = shine.GameObject;

        // The plate starts with the locked sprite, so the sprite fields above must be filled
        // first. It carries the press, while the handler belongs to the LevelButton on the root.
        var plate = Ui.CreateImage("Button", root.Transform, button.lockedButtonSprite);
        plate.RectTransform.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        plate.PreserveAspect = true;
        var press = plate.AddComponent<AnimatedButton>();
        plate.AddComponent<Animator>().Controller = Widgets.ButtonController();
        press.onClick.AddListener(button.OnButtonPressed);
        button.buttonImage = plate;

        // Empty because one template serves all levels; the map sets numLevel on each copy after
        // it is instantiated.
        var number = Widgets.Text(plate.Transform, "Number", "", 72, Color.White, new Vector2(ButtonSize, ButtonSize * 0.7f), outline: true);
        number.OutlineWidth = 5f;
        number.RectTransform.AnchoredPosition = new Vector2(0, 10);
        button.numLevelText = number;

        var stars = Ui.CreateRect("Stars", root.Transform);
        stars.Rect().SizeDelta = new Vector2(ButtonSize, StarSize);
        // Puts the row's centre at -84, 4 pixels above the plate's lower edge, so the stars
        // overlap the rim. The outer two sit 16 higher than the middle one and tilt opposite ways,
        // which makes the arc.
        stars.Rect().AnchoredPosition = new Vector2(0, -ButtonSize * 0.5f + 4f);
        button.star1 = Star(host, stars.Transform, "Star1", -60f, 10f, 14f);
        button.star2 = Star(host, stars.Transform, "Star2", 0f, -6f, 0f);
        button.star3 = Star(host, stars.Transform, "Star3", 60f, 10f, -14f);

        // Its centre is 133 above the button's, clear of the plate's top edge at 88. At 520 wide
        // it is far broader than the button, and it starts hidden.
        var notice = Widgets.Text(root.Transform, "LockedNotice", "", 44, Color.White, new Vector2(520, 70), outline: true);
        notice.OutlineWidth = 5f;
        notice.RectTransform.AnchoredPosition = new Vector2(0, ButtonSize * 0.5f + 45f);
        notice.GameObject.SetActive(false);
        button.lockedNotice = notice;
        return root;
    }

    /// <summary>
    /// Each slot starts with the empty star. The object is returned rather than its image, since
    /// that is what LevelButton's star fields hold.
    /// </summary>
    private static GameObject Star(GameHost host, Transform parent, string name, float x, float y, float tilt)
    {
        var star = Ui.CreateImage(name, parent, Art.Get(host, Art.IconStarEmpty));
        star.RectTransform.SizeDelta = new Vector2(StarSize, StarSize);
        star.RectTransform.AnchoredPosition = new Vector2(x, y);
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.Transform.LocalRotation = tilt;
        return star.GameObject;
    }

    /// <summary>
    /// The avatar: a portrait on a small pointer, its pivot at the pointer's tip. Created under the map, it stands
    /// by the sign at the path's end until the map puts it at a level.
    /// </summary>
    public static GameObject BuildAvatar(GameHost host)
    {
        var root = new GameObject(host, "LevelAvatar");
        var rect = root.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(AvatarSize, AvatarSize + 30f);
        var (signX, signY) = MapLayout.Sign;
        // Moves 190 pixels from the sign towards the middle of the map, so the avatar stays on it
        // whichever way the path bends. The 60 taken off the height matches the foot of the sign
        // in EndSign: after level 30 the sign's point is at about 10,676, so the tip stands at
        // about 10,616.
        rect.AnchoredPosition = new Vector2(signX + (signX > MapLayout.Width / 2f ? -190f : 190f), signY - 60f);
        var avatar = root.AddComponent<LevelAvatar>();
        avatar.girlAvatarSprite = Art.Get(host, HudArt.AvatarGirl);
        avatar.boyAvatarSprite = Art.Get(host, HudArt.AvatarBoy);

        // A plain square of 44 turned by 45 degrees gives a diamond about 62 high. Centred at 34,
        // its lower corner comes about 3 pixels above the pivot. The portrait starts at height 30
        // and is created later, so it covers the upper part and leaves only a point showing.
        var pointer = Ui.CreateImage("Pointer", root.Transform, null, Color.White);
        pointer.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        pointer.RectTransform.SizeDelta = new Vector2(44, 44);
        pointer.RectTransform.AnchoredPosition = new Vector2(0, 34);
        pointer.Transform.LocalRotation = 45f;
        pointer.RaycastTarget = false;

        var image = Ui.CreateImage("Avatar", root.Transform, avatar.girlAvatarSprite);
        // Hung from the top edge, the portrait fills the upper 150 of the root's 180 pixels; the
        // 30 below are the pointer's.
        image.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        image.RectTransform.Pivot = new Vector2(0.5f, 1f);
        image.RectTransform.SizeDelta = new Vector2(AvatarSize, AvatarSize);
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        avatar.avatarImage = image;
        return root;
    }

    /// <summary>
    /// Loads the goal item's template while building, so HudTemplates.GoalItem must be registered
    /// before this popup is first made.
    /// </summary>
    public static GameObject BuildStartGamePopup(GameHost host)
    {
        // Level 1 only fills the title at first; levelText below is the handle for putting in the
        // real number.
        var (root, popup, body) = Widgets.PopupFrame<StartGamePopup>(host, StartGamePopupPath, new Vector2(900, 1040), host.Strings().Text("level.title", new TextArg("level", 1)));
        // Depends on the names PopupFrame gives its children: if Ribbon or Title is renamed there,
        // this lookup fails when the popup is built, not when it is compiled.
        popup.levelText = root.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();
        popup.enabledStarSprite = Art.Get(host, Art.IconStar);
        var empty = Art.Get(host, Art.IconStarEmpty);
        // All three start empty, and enabledStarSprite is kept on the popup for the earned ones.
        // The middle star is larger and 35 higher than its neighbours.
        popup.star1Image = PopupStar(body, "Star1", empty, -200, 250, 140, 12f);
        popup.star2Image = PopupStar(body, "Star2", empty, 0, 285, 170, 0f);
        popup.star3Image = PopupStar(body, "Star3", empty, 200, 250, 140, -12f);

        popup.goalText = Widgets.Text(body, "GoalText", host.Strings().Text("start.collect"), Theme.BodySize, Theme.Ink, new Vector2(800, 70));
        popup.goalText.RectTransform.AnchoredPosition = new Vector2(0, 120);

        (popup.goalWell, popup.goalGroup) = HudTemplates.GoalWell(host, body, new Vector2(780, 220), -20);
        popup.goalTemplate = host.Resources.Load<Template>(HudTemplates.GoalItem);

        // Title and amount read as one line: the title is right-aligned and ends at x = 80, the
        // amount is left-aligned and starts at 90. A longer amount therefore grows to the right,
        // away from the title.
        popup.scoreGoalTitleText = Widgets.Text(body, "ScoreGoalTitle", host.Strings().Text("start.target_score"), Theme.BodySize, Theme.Ink, new Vector2(420, 70), TextAnchor.MiddleRight);
        popup.scoreGoalTitleText.RectTransform.AnchoredPosition = new Vector2(-130, -195);
        popup.scoreGoalAmountText = Widgets.Text(body, "ScoreGoalAmount", "0", 64, Theme.Gold, new Vector2(300, 80), TextAnchor.MiddleLeft, outline: true);
        popup.scoreGoalAmountText.RectTransform.AnchoredPosition = new Vector2(240, -193);

        var play = Widgets.Button(body, "PlayButton", host.Strings().Text("start.play"), Art.ButtonGreen, new Vector2(460, 170), popup.OnPlayButtonPressed);
        play.focusPriority = 1;
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -370);
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        // The transition goes on the popup's own root with the Game scene as its target, so it
        // lives and dies with the popup.
        CommonObjects.Transition(root, SceneNames.Game);
        return root;
    }

    /// <summary>
    /// Unlike Star, this takes a size and returns the image itself, so the popup can swap the
    /// sprite directly.
    /// </summary>
    private static Image PopupStar(Transform parent, string name, Sprite? sprite, float x, float y, float size, float tilt)
    {
        var star = Ui.CreateImage(name, parent, sprite);
        star.RectTransform.SizeDelta = new Vector2(size, size);
        star.RectTransform.AnchoredPosition = new Vector2(x, y);
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.Transform.LocalRotation = tilt;
        return star;
    }
}
