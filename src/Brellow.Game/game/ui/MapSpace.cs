using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// World positions of interface objects on the map. The map's canvas covers the screen, and the main camera says
/// how many canvas pixels make a world unit (100 with the game's camera), so offsets given in world units, such
/// as the avatar's place above a button, keep their size whatever the screen.
/// </summary>
public static class MapSpace
{
    /// <summary>Canvas pixels per world unit when a scene has no camera.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public static float PixelsPerUnit(GameHost host)
    {
        var camera = host.MainCamera;
        if (camera == null) return DefaultPixelsPerUnit;
        var a = camera.WorldToScreenPoint(Vector3.Zero);
        var b = camera.WorldToScreenPoint(Vector3.UnitY);
        var d = b.Y - a.Y;
        return d > 0f ? d : DefaultPixelsPerUnit;
    }

    public static Vector3 WorldPosition(RectTransform rect)
    {
        var camera = rect.Host.MainCamera;
        var canvas = rect.CanvasPosition;
        if (camera != null) return camera.ScreenToWorldPoint(canvas);
        return new Vector3(canvas / DefaultPixelsPerUnit, 0f);
    }

    public static void SetWorldPosition(RectTransform rect, Vector3 world)
    {
        var camera = rect.Host.MainCamera;
        rect.CanvasPosition = camera != null ? camera.WorldToScreenPoint(world) : new Vector2(world.X, world.Y) * DefaultPixelsPerUnit;
    }

    public static void MoveByWorld(RectTransform rect, Vector2 worldStep) =>
        rect.CanvasPosition += worldStep * PixelsPerUnit(rect.Host);
}
