using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Keys the game reads. <see cref="ShiftTab"/> is Tab pressed with Shift held, <see cref="CtrlZ"/> and the rest
/// their letter with Ctrl held (Ctrl+Shift+Z comes as <see cref="CtrlY"/>).
/// </summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, F1, F2, F3, F4, F5, F11, F12, Up, Down, Left, Right, PageUp, PageDown, Home, End, Tab, ShiftTab,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, CtrlZ, CtrlY, CtrlS, CtrlO, CtrlN,
}

/// <summary>
/// <see cref="Leave"/>: the pointer left the screen (out of the window, or onto its bars). The secondary (right)
/// button's press and release come apart from the primary's and reach no interface control.
/// </summary>
public enum PointerEventKind { Down, Up, Move, Scroll, Leave, SecondaryDown, SecondaryUp }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float Scroll = 0);

/// <summary>
/// Pointer and keys as seen by one frame. The backend, or a test, queues events; the host hands them
/// to the frame at its input step. Positions are in virtual screen pixels, origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queuedPointer = new();
    private readonly List<Key> queuedKeys = new();
    internal readonly List<PointerEvent> framePointer = new();
    private readonly List<Key> frameKeys = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is over the screen (a mouse that left the window is not).</summary>
    public bool PointerInside { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public float ScrollThisFrame { get; private set; }

    /// <summary>The secondary (right) button, for what a right-click means to a scene.</summary>
    public bool SecondaryHeld { get; private set; }
    public bool SecondaryDownThisFrame { get; private set; }

    /// <summary>Read once a frame for its presses; null when the machine offers none.</summary>
    public IGamepad? Gamepad { get; set; }

    private int actions;

    /// <summary>The keyboard's and the gamepad's meaning this frame (see <see cref="InputAction"/>).</summary>
    public bool GetAction(InputAction action) => ((actions | KeyActions()) & (1 << (int)action)) != 0;

    /// <summary>Whether any key or gamepad button of the interface's actions came this frame.</summary>
    public bool AnyAction => (actions | KeyActions()) != 0;

    /// <summary>True when a key came this frame, whether or not it stands for an action.</summary>
    internal bool AnyKey => frameKeys.Count > 0;

    // Read from the keys each time: a key consumed earlier in the frame no longer means anything.
    private int KeyActions()
    {
        var bits = 0;
        for (var i = 0; i < frameKeys.Count; i++) bits |= KeyActions(frameKeys[i]);
        return bits;
    }

    public void QueuePointer(PointerEvent e) => queuedPointer.Add(e);
    public void QueueKey(Key key) => queuedKeys.Add(key);

    /// <summary>A press and release at one point within the next frame: a tap.</summary>
    /// <summary>True when events wait for the next frame.</summary>
    public bool HasQueued => queuedPointer.Count > 0 || queuedKeys.Count > 0;

    public void QueueTap(Vector2 screen)
    {
        QueuePointer(new PointerEvent(PointerEventKind.Down, screen));
        QueuePointer(new PointerEvent(PointerEventKind.Up, screen));
    }

    public bool GetKeyDown(Key key) => frameKeys.Contains(key);

    /// <summary>Takes a key press of this frame for the caller: whoever reads the key later in the frame does not see it.</summary>
    public bool ConsumeKeyDown(Key key) => frameKeys.Remove(key);
    public bool GetPointerDown() => PointerDownThisFrame;
    public bool GetPointerUp() => PointerUpThisFrame;

    internal void BeginFrame()
    {
        actions = 0;
        framePointer.Clear();
        frameKeys.Clear();
        framePointer.AddRange(queuedPointer);
        frameKeys.AddRange(queuedKeys);
        queuedPointer.Clear();
        queuedKeys.Clear();
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        SecondaryDownThisFrame = false;
        ScrollThisFrame = 0;
        var downSeen = false;
        foreach (var e in framePointer)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDownThisFrame = true; PointerHeld = true; break;
                case PointerEventKind.Up: PointerUpThisFrame = true; PointerHeld = false; break;
                case PointerEventKind.SecondaryDown: SecondaryDownThisFrame = true; SecondaryHeld = true; break;
                case PointerEventKind.SecondaryUp: SecondaryHeld = false; break;
                case PointerEventKind.Scroll: ScrollThisFrame += e.Scroll; continue;
            }
            PointerInside = e.Kind != PointerEventKind.Leave;
            if (e.Kind == PointerEventKind.Leave) continue;
            // A press is read where it happened, even when the pointer moved on within the same frame.
            if (!downSeen) PointerPosition = e.Position;
            downSeen |= e.Kind == PointerEventKind.Down;
        }
        if (Gamepad is { } pad)
        {
            for (var b = GamepadButton.DPadUp; b <= GamepadButton.RightShoulder; b++)
                if (pad.WasPressed(b)) actions |= PadActions(b);
        }
    }

    private static int Bit(InputAction a) => 1 << (int)a;

    private static int KeyActions(Key key) => key switch
    {
        Key.Up => Bit(InputAction.Up),
        Key.Down => Bit(InputAction.Down),
        Key.Left => Bit(InputAction.Left),
        Key.Right => Bit(InputAction.Right),
        Key.Tab => Bit(InputAction.Next),
        Key.ShiftTab => Bit(InputAction.Previous),
        Key.Enter or Key.Space => Bit(InputAction.Submit),
        Key.Escape => Bit(InputAction.Cancel),
        _ => 0,
    };

    private static int PadActions(GamepadButton b) => b switch
    {
        GamepadButton.DPadUp => Bit(InputAction.Up),
        GamepadButton.DPadDown => Bit(InputAction.Down),
        GamepadButton.DPadLeft => Bit(InputAction.Left),
        GamepadButton.DPadRight => Bit(InputAction.Right),
        GamepadButton.RightShoulder => Bit(InputAction.Next),
        GamepadButton.LeftShoulder => Bit(InputAction.Previous),
        GamepadButton.A => Bit(InputAction.Submit),
        GamepadButton.B => Bit(InputAction.Cancel),
        _ => 0,
    };
}
