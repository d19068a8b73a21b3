namespace Quendry.Engine;

/// <summary>Short forms for building interface hierarchies in code, as scenes and templates do.</summary>
public static class Ui
{
    public static Canvas CreateCanvas(GameHost host, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new GameObject(host, name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle (100 × 100 at the parent's centre until changed).</summary>
    public static GameObject CreateRect(string name, Transform parent)
    {
        var obj = new GameObject(parent.GameObject.Host, name, parent);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>An object with a rectangle that fills its parent.</summary>
    public static GameObject CreateStretched(string name, Transform parent)
    {
        var obj = CreateRect(name, parent);
        obj.GetComponent<RectTransform>()!.Stretch();
        return obj;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null)
    {
        var image = CreateRect(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite != null) image.SetNativeSize();
        return image;
    }

    public static Label CreateLabel(string name, Transform parent, string text, float fontSize = 48f, Color? color = null)
    {
        var label = CreateRect(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>The rectangle of an interface object; adds one to an object that has none.</summary>
    public static RectTransform Rect(this GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>The rectangle of the component's object.</summary>
    public static RectTransform Rect(this Component component) => component.GameObject.Rect();
}
