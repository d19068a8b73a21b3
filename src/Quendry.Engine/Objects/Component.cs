using System.Collections;

namespace Quendry.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The host calls the lifecycle
/// methods in the order documented on <see cref="GameHost.Step"/>.
/// </summary>
public abstract class Component
{
    internal bool created;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal int updateIndex = -1;
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public string Name => GameObject.Name;

    /// <summary>False when the component or its object has been destroyed.</summary>
    public bool Exists => !destroyed && GameObject is { Destroyed: false };

    /// <summary>Whether this component takes part in frames.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Host.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject is { ActiveInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Host.Routines.Stop(routine);
    public void StopAllCoroutines() => Host.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the component is gone.</summary>
    public Coroutine Invoke(Action action, float seconds) => Host.Routines.Start(this, DelayedCall(action, seconds));

    private static IEnumerator DelayedCall(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public static void Destroy(GameObject? obj) => obj?.Host.Destroy(obj);
    public static void Destroy(Component? component) => component?.GameObject.Host.DestroyComponent(component);

    public GameObject Instantiate(Template template, Transform? parent = null) => Host.Instantiate(template, parent);
}
