namespace Quendry.Engine;

/// <summary>
/// States and triggers shared by any number of animators. Every trigger leads from any state to its target,
/// the current state included (setting it again restarts that state).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);

    /// <summary>The state an animator enters when it is enabled; the first state added unless set.</summary>
    public string DefaultState { get; set; } = "";

    public IReadOnlyDictionary<string, AnimatorState> States => states;

    public AnimatorController AddState(string name, AnimationClip clip, string? next = null)
    {
        states[name] = new AnimatorState(name, clip, next);
        if (DefaultState.Length == 0) DefaultState = name;
        return this;
    }

    public AnimatorController AddTrigger(string trigger, string targetState)
    {
        triggers[trigger] = targetState;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    internal AnimatorState? GetState(string? name) => name != null && states.TryGetValue(name, out var s) ? s : null;

    internal string? TargetOf(string trigger) => triggers.TryGetValue(trigger, out var t) ? t : null;
}
