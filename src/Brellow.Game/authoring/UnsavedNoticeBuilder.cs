/*
 * Builds a canvas under the owner's transform, with a panel holding an empty label, and returns
 * the UnsavedNotice wired to both.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The not-saved notice on its own canvas, above popups and scene fades, hit-transparent.</summary>
public static class UnsavedNoticeBuilder
{
    public const int CanvasSortingOrder = 2000;

    public static UnsavedNotice Build(GameObject owner)
    {
        var host = owner.Host;
        var canvas = Ui.CreateCanvas(host, "UnsavedNoticeCanvas", CanvasSortingOrder, owner.Transform);
        var panel = Widgets.Panel(canvas.Transform, "UnsavedNotice", Art.PanelDark, new Vector2(980, 96));
        panel.RaycastTarget = false;
        panel.RectTransform.Anchor(0.5f, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(0, 36);
        // Text starts at 48 * 0.8 = 38.4; with fit unset, a long message wraps inside the box and
        // shrinks if needed.
        var label = Widgets.Text(panel.Transform, "Text", "", Theme.BodySize * 0.8f, Color.White, new Vector2(930, 80), outline: true);
        // Sits on the canvas, not the panel, so hiding the panel leaves this component active.
        var notice = canvas.AddComponent<UnsavedNotice>();
        notice.panel = panel.GameObject;
        notice.label = label;
        return notice;
    }
}
