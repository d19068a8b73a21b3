using System.Numerics;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Turns the window's raw mouse state of one frame into the engine's pointer events. A press on a
/// letterbox bar is ignored, and so is everything until its release; a press that began on the screen
/// is followed to its release even when the pointer leaves the screen.
/// </summary>
public sealed class PointerMapper
{
    private bool captured;
    private bool wasInside;
    private Vector2 lastWindow = new(float.NaN, float.NaN);

    /// <param name="onWindow">False once the pointer has left the window (its last position is then stale).</param>
    public void Feed(InputState input, in Letterbox box, Vector2 window, bool pressed, bool released, float wheel, bool onWindow = true)
    {
        var inside = box.TryToVirtual(window, out var point) && onWindow;
        var moved = window != lastWindow;
        lastWindow = window;

        // A press while the button is held can only follow a release within the same frame: it comes after that release.
        var pressAfterRelease = pressed && captured;
        if (pressed && inside && !captured)
        {
            captured = true;
            input.QueuePointer(new PointerEvent(PointerEventKind.Down, point));
        }
        else if (moved && (inside || captured))
            input.QueuePointer(new PointerEvent(PointerEventKind.Move, point));
        // Out of the window or onto a bar: nothing is hovered any more (a press still held is followed on).
        else if (wasInside && !inside && !captured)
            input.QueuePointer(new PointerEvent(PointerEventKind.Leave, point));
        wasInside = inside;

        if (wheel != 0 && inside) input.QueuePointer(new PointerEvent(PointerEventKind.Scroll, point, wheel));

        if (released && captured)
        {
            captured = false;
            input.QueuePointer(new PointerEvent(PointerEventKind.Up, point));
            if (pressAfterRelease && inside)
            {
                captured = true;
                input.QueuePointer(new PointerEvent(PointerEventKind.Down, point));
            }
        }
    }
}
