using System.Collections;

namespace Quendry.Engine;

/// <summary>A running timed routine. Yielding one from another routine waits until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitStart;
    internal float waitSeconds;
    internal long waitFrame;
    internal Coroutine? waitRoutine;
    internal Func<bool>? waitCondition;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool Done { get; internal set; }

    /// <summary>Set on a routine that runs as long as its owner (a countdown), so that waiting for a quiet game can skip it.</summary>
    public bool LongLived { get; set; }

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Routine, Condition }
}
