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
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp0, Key.Digit0), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Kp6, Key.Digit6), (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8), (KeyboardKey.Kp9, Key.Digit9),
    ];

    // With Ctrl held: the editor's commands.
    private static Key Chord(KeyboardKey from, bool shift) => from switch
    {
        KeyboardKey.Z => shift ? Key.CtrlY : Key.CtrlZ,
        KeyboardKey.Y => Key.CtrlY,
        KeyboardKey.S => Key.CtrlS,
        KeyboardKey.O => Key.CtrlO,
        KeyboardKey.N => Key.CtrlN,
        _ => Key.None,
    };

    private bool secondaryHeld;
    private bool ctrlHeldBefore;

    private readonly PointerMapper pointer = new();

    private static Key Map(KeyboardKey from)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].From == from) return Keys[i].To;
        return Key.None;
    }

    // Held arrows walk on, as in any list; a held Enter or Escape must not press again and again.
    private static bool Repeats(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right;

    public RaylibInput(ILog log)
    {
        // Without the hook a press and release within one frame are lost; the player should be able to learn why.
        if (MouseButtonHook.Install() is { } why) log.Warning($"quick clicks within one frame may be missed: the mouse-button hook cannot be installed ({why})");
    }

    public RaylibGamepad Gamepad { get; } = new();

    /// <summary>Set by F11 or Alt+Enter; the loop takes it.</summary>
    public bool ToggleFullscreenRequested { get; set; }

    public void Poll(InputState input, in Letterbox box, WindowPixels pixels)
    {
        Gamepad.Poll();
        var position = pixels.ToFramebuffer(GetMousePosition());
        var onWindow = IsCursorOnScreen();
        if (MouseButtonHook.Installed)
        {
            // Every press and release since the last frame, even a pair that left the button's state unchanged.
            var (presses, releases) = MouseButtonHook.Take();
            pointer.Feed(input, in box, position, presses > 0, releases > 0, GetMouseWheelMove(), onWindow);
            for (var extra = 1; extra < Math.Max(presses, releases); extra++)
                pointer.Feed(input, in box, position, presses > extra, releases > extra, 0, onWindow);
        }
        else
        {
            pointer.Feed(input, in box, position,
                IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left), GetMouseWheelMove(), onWindow);
        }
        // The window's queue of presses: a key pressed and released between two frames still counts, once.
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        var ctrlNow = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        // Held at the last frame counts too: a quick chord's letter can come a frame after its Ctrl was let go.
        var ctrl = ctrlNow || ctrlHeldBefore;
        ctrlHeldBefore = ctrlNow;
        FeedSecondary(input, in box, position, onWindow);
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            var from = (KeyboardKey)pressed;
            // Ctrl pressed and let go within one frame (a quick chord, or one typed by a tool) still holds for the keys after it.
            if (from is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrl = true;
            // F11 and Alt+Enter belong to the window, not to the game.
            if (from == KeyboardKey.F11 || (alt && from is KeyboardKey.Enter or KeyboardKey.KpEnter)) ToggleFullscreenRequested = true;
            else if (from == KeyboardKey.Tab) input.QueueKey(shift ? Key.ShiftTab : Key.Tab);
            else if (ctrl) { if (Chord(from, shift) is var chord && chord != Key.None) input.QueueKey(chord); }
            else if (Map(from) is var to && to != Key.None) input.QueueKey(to);
        }
        for (var i = 0; i < Keys.Length; i++)
            if (IsKeyPressedRepeat(Keys[i].From) && Repeats(Keys[i].To)) input.QueueKey(Keys[i].To);
        if (IsKeyPressedRepeat(KeyboardKey.Tab)) input.QueueKey(shift ? Key.ShiftTab : Key.Tab);
        // The mouse's back button stands in for a phone's back key.
        if (IsMouseButtonPressed(MouseButton.Back) || IsMouseButtonPressed(MouseButton.Side)) input.QueueKey(Key.Escape);
    }

    // The right button: pressed on the screen, followed to its release wherever that happens.
    private void FeedSecondary(InputState input, in Letterbox box, System.Numerics.Vector2 window, bool onWindow)
    {
        var inside = box.TryToVirtual(window, out var point) && onWindow;
        if (IsMouseButtonPressed(MouseButton.Right) && inside && !secondaryHeld)
        {
            secondaryHeld = true;
            input.QueuePointer(new PointerEvent(PointerEventKind.SecondaryDown, point));
        }
        else if (secondaryHeld && !IsMouseButtonDown(MouseButton.Right))
        {
            secondaryHeld = false;
            input.QueuePointer(new PointerEvent(PointerEventKind.SecondaryUp, box.ToVirtualClamped(window)));
        }
    }
}
