using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Reads the window's mouse and keys once a frame into the host's input. Raylib's desktop platform
/// reports touch screens as the mouse, so the primary button covers both.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
    ];

    private readonly PointerMapper pointer = new();

    public RaylibInput() => MouseButtonHook.Install();

    public void Poll(InputState input, in Letterbox box)
    {
        var position = GetMousePosition();
        if (MouseButtonHook.Installed)
        {
            // Every press and release since the last frame, even a pair that left the button's state unchanged.
            var (presses, releases) = MouseButtonHook.Take();
            pointer.Feed(input, in box, position, presses > 0, releases > 0, GetMouseWheelMove());
            for (var extra = 1; extra < Math.Max(presses, releases); extra++)
                pointer.Feed(input, in box, position, presses > extra, releases > extra, 0);
        }
        else
        {
            pointer.Feed(input, in box, position,
                IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left), GetMouseWheelMove());
        }
        for (var i = 0; i < Keys.Length; i++)
            if (IsKeyPressed(Keys[i].From)) input.QueueKey(Keys[i].To);
        // The mouse's back button stands in for a phone's back key.
        if (IsMouseButtonPressed(MouseButton.Back) || IsMouseButtonPressed(MouseButton.Side)) input.QueueKey(Key.Escape);
    }
}
