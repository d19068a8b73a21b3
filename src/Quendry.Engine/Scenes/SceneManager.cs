namespace Quendry.Engine;

/// <summary>
/// Scenes by name, each built by code. A load asked for during a frame happens at the end of that frame:
/// every object not kept across loads is destroyed, then the new scene is built and its objects are created.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly Dictionary<string, Action<GameHost>> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private string? pending;

    internal SceneManager(GameHost host) => this.host = host;

    public string? ActiveScene { get; private set; }
    public int LoadCount { get; private set; }
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when a change to the named scene begins (its fade starts), before the scene is loaded.</summary>
    public event Action<string>? SceneChangeStarted;

    /// <summary>Tells the listeners that a change to <paramref name="name"/> has begun.</summary>
    public void AnnounceChange(string name) => SceneChangeStarted?.Invoke(name);

    public void Register(string name, Action<GameHost> build)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool Has(string name) => builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"no scene named '{name}'");
            return;
        }
        pending = name;
    }

    public void LoadScene(int index) => LoadScene(order[index]);

    /// <summary>Builds a scene at once; for start-up and tests.</summary>
    public void LoadSceneNow(string name)
    {
        pending = null;
        host.UnloadSceneObjects();
        ActiveScene = name;
        LoadCount++;
        host.BuildSuspended(() => builders[name](host));
        SceneLoaded?.Invoke(name);
    }

    /// <summary>True while a scene load waits for the end of a frame.</summary>
    public bool HasPending => pending != null;

    internal void ApplyPending()
    {
        if (pending == null) return;
        var name = pending;
        LoadSceneNow(name);
    }
}
