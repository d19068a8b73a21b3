namespace Quendry.Engine;

/// <summary>Listeners bound in a template or added by code, called in the order they were added.</summary>
public sealed class EventList
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; those take effect from the next call.
        var n = listeners.Count;
        if (n == 0) return;
        var snapshot = n == 1 ? null : listeners.ToArray();
        for (var i = 0; i < n; i++) (snapshot == null ? listeners[0] : snapshot[i])();
    }
}

/// <summary>Listeners taking one argument.</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.Count;
        if (n == 0) return;
        var snapshot = n == 1 ? null : listeners.ToArray();
        for (var i = 0; i < n; i++) (snapshot == null ? listeners[0] : snapshot[i])(value);
    }
}
