using System.Collections;

namespace Quendry.Engine;

/// <summary>A running timed routine. Yielding one from another routine waits until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly RoutineStack stack = new();
    internal WaitKind wait;
    internal double waitStart;
    internal float waitSeconds;
    internal long waitFrame;
    internal Coroutine? waitRoutine;
    internal Func<bool>? waitCondition;

    // Its place in the scheduler's list, -1 once it has left it.
    internal int index = -1;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool Done { get; internal set; }

    /// <summary>Set on a routine that runs as long as its owner (a countdown), so that waiting for a quiet game can skip it.</summary>
    public bool LongLived { get; set; }

    /// <summary>
    /// Set on a routine that only animates looks (a floating text rising) and copes with any frame time: a host
    /// that skips quiet frames does not stop for it, and waiting for a quiet game does not wait for it.
    /// </summary>
    public bool LooksOnly { get; set; }

    /// <summary>
    /// The routine and the routines it yields into. Most routines never nest, so the first one is kept in a field
    /// and a real stack is made only when one does: starting a routine should cost as little as possible.
    /// </summary>
    internal sealed class RoutineStack
    {
        private IEnumerator? bottom;
        private Stack<IEnumerator>? above;

        public int Count => (bottom == null ? 0 : 1) + (above?.Count ?? 0);

        public void Push(IEnumerator e)
        {
            if (bottom == null) bottom = e;
            else (above ??= new Stack<IEnumerator>(2)).Push(e);
        }

        public IEnumerator Peek() => above is { Count: > 0 } ? above.Peek() : bottom!;

        public void Pop()
        {
            if (above is { Count: > 0 }) above.Pop();
            else bottom = null;
        }

        public void Clear()
        {
            bottom = null;
            above?.Clear();
        }
    }

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Routine, Condition }
}
