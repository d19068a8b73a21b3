using System.Numerics;

namespace Quendry.Engine;

public enum Key { None, Escape, Enter, Space, Backspace, F1, F2, F3, F4, F5, F11, F12, Up, Down, Left, Right, PageUp, PageDown, Home, End }

public enum PointerEventKind { Down, Up, Move, Scroll }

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
    public bool PointerHeld { get; private set; }
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public float ScrollThisFrame { get; private set; }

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
        framePointer.Clear();
        frameKeys.Clear();
        framePointer.AddRange(queuedPointer);
        frameKeys.AddRange(queuedKeys);
        queuedPointer.Clear();
        queuedKeys.Clear();
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        ScrollThisFrame = 0;
        var downSeen = false;
        foreach (var e in framePointer)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDownThisFrame = true; PointerHeld = true; break;
                case PointerEventKind.Up: PointerUpThisFrame = true; PointerHeld = false; break;
                case PointerEventKind.Scroll: ScrollThisFrame += e.Scroll; continue;
            }
            // A press is read where it happened, even when the pointer moved on within the same frame.
            if (!downSeen) PointerPosition = e.Position;
            downSeen |= e.Kind == PointerEventKind.Down;
        }
    }
}
