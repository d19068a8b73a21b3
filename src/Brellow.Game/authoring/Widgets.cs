using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;

namespace Quendry.Game.Authoring;

/// <summary>Builders for the interface pieces every screen shares: buttons, labels, panels and popup frames.</summary>
public static class Widgets
{
    /// <summary>The press animation of every button: a quick squash and back.</summary>
    public static AnimatorController ButtonController()
    {
        var idle = new AnimationClip(0.01f, name: "Idle").AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1));
        var pressed = new AnimationClip(0.16f, name: "Pressed")
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.06f, 0.88f), new Keyframe(0.16f, 1f));
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        c.AddState("Pressed", pressed, next: "Idle");
        c.AddTrigger("Pressed", "Pressed");
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>Popups pop in with a small overshoot and shrink away on close; for less motion they only fade.</summary>
    public static AnimatorController PopupController(GameHost host)
    {
        var small = Motion.Overshoot(host, 0.6f);
        var open = new AnimationClip(0.3f, name: "Open")
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, small), new Keyframe(0.18f, Motion.Overshoot(host, 1.06f)), new Keyframe(0.3f, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.3f, 1f));
        var idle = new AnimationClip(0.01f, name: "Idle").AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1));
        var close = new AnimationClip(0.3f, name: "Close")
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.3f, small))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.3f, 0f));
        var c = new AnimatorController();
        c.AddState("Open", open, next: "Idle");
        c.AddState("Idle", idle);
        c.AddState("Close", close);
        c.DefaultState = "Open";
        return c;
    }

    /// <summary>
    /// A label; under high contrast the ink is black and the outlines are heavier. The label draws itself at the
    /// player's text size and fits its text to its box: broken into lines where the box is tall enough and shrunk
    /// where it must be; with <paramref name="fit"/> true only shrunk, on one line; false, left as it is.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 rectSize, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false, bool? fit = null)
    {
        var access = parent.GameObject.Host.Accessibility();
        if (access.HighContrast && (color == Theme.Ink || color == Theme.InkSoft)) color = Theme.ContrastInk;
        var label = Ui.CreateLabel(name, parent, text, size, color);
        label.RectTransform.SizeDelta = rectSize;
        label.Alignment = align;
        label.Wrap = fit != true;
        label.Fit = fit != false;
        if (outline)
        {
            label.OutlineColor = access.HighContrast ? Theme.ContrastOutline : Theme.Outline;
            label.OutlineWidth = access.HighContrast ? Theme.ContrastOutlineWidth : Theme.OutlineWidth;
        }
        return label;
    }

    /// <summary>A nine-sliced panel image.</summary>
    public static Image Panel(Transform parent, string name, string sprite, Vector2 size, Color? color = null)
    {
        var host = parent.GameObject.Host;
        var image = Ui.CreateRect(name, parent).AddComponent<Image>();
        image.Sprite = Art.Get(host, sprite, Art.PanelBorder);
        image.Type = ImageType.Sliced;
        image.Color = color ?? Color.White;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>A text button on a coloured, nine-sliced plate.</summary>
    public static AnimatedButton Button(Transform parent, string name, string text, string plate, Vector2 size, Action? onClick = null)
    {
        var image = Panel(parent, name, plate, size);
        var button = image.AddComponent<AnimatedButton>();
        image.AddComponent<Animator>().Controller = ButtonController();
        // A caption is one line, even on a plate tall enough for two.
        var label = Text(image.Transform, "Text", text, Theme.ButtonTextSize, Color.White, size - new Vector2(40, 30), outline: true, fit: true);
        label.RectTransform.AnchoredPosition = new Vector2(0, 6);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A button's caption set to another size, its outline with it: the outline is made for the usual caption's
    /// size, and kept as it is round a smaller one it fills the letters in (under high contrast above all).
    /// </summary>
    public static Label Caption(AnimatedButton button, float size)
    {
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        label.OutlineWidth *= size / label.FontSize;
        label.FontSize = size;
        return label;
    }

    /// <summary>The coin balance shown at the top of every shop: a dark pill with a coin and the amount.</summary>
    public static Label CoinBalance(Transform parent, float y)
    {
        var host = parent.GameObject.Host;
        var row = Panel(parent, "Balance", Art.PanelDark, new Vector2(420, 110));
        row.RaycastTarget = false;
        row.RectTransform.AnchoredPosition = new Vector2(0, y);
        var coin = Ui.CreateImage("Coin", row.Transform, Art.Get(host, Art.IconCoin));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(120, 120);
        coin.RectTransform.AnchoredPosition = new Vector2(-210, 0);
        var amount = Text(row.Transform, "NumCoins", "", Theme.HeadingSize, Color.White, new Vector2(320, 100), outline: true);
        amount.RectTransform.AnchoredPosition = new Vector2(20, 2);
        return amount;
    }

    /// <summary>
    /// A green "pay" button: its caption on the left, a coin and the price on the right, and a burst of coins
    /// that plays when the purchase goes through.
    /// </summary>
    public static (AnimatedButton Button, Label Cost, Quendry.Game.UI.UiBurst Coins) PriceButton(Transform parent, string name, string caption, Vector2 size, Action onClick)
    {
        var host = parent.GameObject.Host;
        var button = Button(parent, name, caption, Art.ButtonGreen, size, onClick);
        var shift = size.X * 0.21f;
        var text = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        text.RectTransform.SizeDelta = new Vector2(size.X * 0.42f, 120);
        text.RectTransform.AnchoredPosition = new Vector2(-shift, 6);
        var coin = Ui.CreateImage("Coin", button.Transform, Art.Get(host, Art.IconCoin));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(80, 80);
        coin.RectTransform.AnchoredPosition = new Vector2(size.X * 0.1f, 4);
        var cost = Text(button.Transform, "Cost", "", Theme.ButtonTextSize, Color.White, new Vector2(size.X * 0.29f, 120), TextAnchor.MiddleLeft, outline: true);
        cost.RectTransform.AnchoredPosition = new Vector2(size.X * 0.33f, 6);
        var burst = Ui.CreateRect("CoinParticles", button.Transform).AddComponent<Quendry.Game.UI.UiBurst>();
        burst.sprite = Art.Get(host, Art.IconCoin);
        burst.count = 12;
        return (button, cost, burst);
    }

    /// <summary>A round button with an icon as its second child (where a sprite swapper sits on switches).</summary>
    public static AnimatedButton IconButton(Transform parent, string name, string icon, float size, Action? onClick = null)
    {
        var host = parent.GameObject.Host;
        var plate = Ui.CreateRect(name, parent).AddComponent<Image>();
        plate.Sprite = Art.Get(host, Art.ButtonRound);
        plate.RectTransform.SizeDelta = new Vector2(size, size);
        var button = plate.AddComponent<AnimatedButton>();
        plate.AddComponent<Animator>().Controller = ButtonController();
        var shade = Ui.CreateRect("Shade", plate.Transform);
        shade.Rect().Stretch();
        var iconImage = Ui.CreateRect("Icon", plate.Transform).AddComponent<Image>();
        iconImage.Sprite = Art.Get(host, icon);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        iconImage.RectTransform.SizeDelta = new Vector2(size * 0.6f, size * 0.6f);
        iconImage.RectTransform.AnchoredPosition = new Vector2(0, size * 0.03f);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A round switch whose icon (the button's second child) carries a sprite swapper showing on or off;
    /// each press toggles the setting and flips the icon, as the templates bind it.
    /// </summary>
    public static AnimatedButton Switch(Transform parent, string name, string on, string off, float size, Vector2 at, Action toggle)
    {
        var host = parent.GameObject.Host;
        var button = IconButton(parent, name, on, size);
        button.GameObject.Rect().AnchoredPosition = at;
        var swapper = button.Transform.GetChild(1).GameObject.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = Art.Get(host, on);
        swapper.disabledSprite = Art.Get(host, off);
        button.onClick.AddListener(toggle);
        button.onClick.AddListener(swapper.SwapSprite);
        return button;
    }

    /// <summary>A full-screen background image behind everything else of a canvas.</summary>
    /// <summary>
    /// A full-screen picture drawn at its own shape in the middle of the screen. A screen of another shape gets the
    /// picture's outer edges drawn out to its sides (a wide one) or to its top and bottom (a tall one), so the sky
    /// and the hills run on instead of the picture being squeezed.
    /// </summary>
    public static Image Background(Transform canvas, string sprite, Color fallback)
    {
        var host = canvas.GameObject.Host;
        var picture = Art.Get(host, sprite);
        var image = Ui.CreateRect("Background", canvas).AddComponent<Image>();
        image.Sprite = picture;
        // Under high contrast the picture is tinted down to a plain dark ground.
        var tint = host.Accessibility().HighContrast ? Theme.ContrastBackground : Color.White;
        image.Color = picture == null ? fallback * tint : tint;
        image.RaycastTarget = false;
        if (picture == null)
        {
            image.RectTransform.Stretch();
            return image;
        }
        var size = new Vector2(picture.Rect.Width, picture.Rect.Height);
        image.RectTransform.SizeDelta = size;
        const float strip = 4f;
        Edge(canvas, picture, tint, "Left", new RectF(0, 0, strip, size.Y), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(-size.X, 0));
        Edge(canvas, picture, tint, "Right", new RectF(size.X - strip, 0, strip, size.Y), new Vector2(0.5f, 0), Vector2.One, new Vector2(-size.X, 0));
        Edge(canvas, picture, tint, "Top", new RectF(0, 0, size.X, strip), new Vector2(0, 0.5f), Vector2.One, new Vector2(0, -size.Y));
        Edge(canvas, picture, tint, "Bottom", new RectF(0, size.Y - strip, size.X, strip), Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0, -size.Y));
        // Drawn after the edges, which reach under it from the screen's sides.
        image.Transform.SetAsLastSibling();
        return image;
    }

    // One edge strip of the picture stretched from the picture's side to the screen's: half the screen, less half the picture.
    private static void Edge(Transform canvas, Sprite picture, Color tint, string name, RectF texels, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset)
    {
        var edge = Ui.CreateRect("Background" + name, canvas).AddComponent<Image>();
        edge.Color = tint;
        edge.Sprite = new Sprite(picture.Name + name, picture.Texture, new RectF(picture.Rect.X + texels.X, picture.Rect.Y + texels.Y, texels.Width, texels.Height));
        edge.RaycastTarget = false;
        var r = edge.RectTransform;
        r.SetAnchors(anchorMin, anchorMax);
        r.SizeDelta = inset / 2f;
        r.AnchoredPosition = new Vector2(anchorMin.X == 0.5f ? -inset.X / 4f : anchorMax.X == 0.5f ? inset.X / 4f : 0,
            anchorMin.Y == 0.5f ? -inset.Y / 4f : anchorMax.Y == 0.5f ? inset.Y / 4f : 0);
    }

    /// <summary>
    /// The frame every popup shares: a centred cream panel with a title ribbon, on an object that carries
    /// the popup component, a canvas group for fading and the open and close animation.
    /// </summary>
    public static (GameObject Root, T Popup, Transform Body) PopupFrame<T>(GameHost host, string templatePath, Vector2 size, string title) where T : Popup, new()
    {
        var root = new GameObject(host, System.IO.Path.GetFileName(templatePath));
        root.AddComponent<RectTransform>().SizeDelta = size;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().Controller = PopupController(host);
        var panel = Panel(root.Transform, "Frame", Art.Panel, size, host.Accessibility().HighContrast ? Theme.ContrastPanel : Theme.Cream);
        panel.RectTransform.Stretch();
        var ribbon = Panel(root.Transform, "Ribbon", Art.Ribbon, new Vector2(Math.Min(size.X - 40, 760), 150));
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        ribbon.RectTransform.AnchoredPosition = new Vector2(0, -20);
        Text(ribbon.Transform, "Title", title, Theme.HeadingSize, Color.White, new Vector2(ribbon.RectTransform.SizeDelta.X - 60, 110), outline: true)
            .RectTransform.AnchoredPosition = new Vector2(0, 8);
        var body = Ui.CreateStretched("Body", root.Transform);
        var popup = root.AddComponent<T>();
        return (root, popup, body.Transform);
    }

    /// <summary>The close cross in a popup's top right corner; the back key presses it.</summary>
    public static AnimatedButton CloseButton(Transform popupRoot, Action onClick)
    {
        var b = IconButton(popupRoot, "CloseButton", Art.IconClose, 110, onClick);
        var popup = popupRoot.GameObject.GetComponent<Popup>();
        if (popup != null) popup.cancelButton = b;
        var r = b.GameObject.Rect();
        r.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        r.AnchoredPosition = new Vector2(-30, -30);
        return b;
    }
}
