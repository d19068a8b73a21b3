/*
 * Ties a transform and a list of components into one scene node and tells its host about changes
 * to them. The tree itself lives in the transforms: questions about ancestors climb the Parent
 * links starting at the object itself, while searches below recurse through the transform's
 * children. Active and survival state are worked out on each read, so a change on an ancestor
 * shows at once in its descendants.
 */
namespace Quendry.Engine;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);

    // Running routines owned by its components, and running tweens aimed at it: what stopping it has to look at.
    internal int routineCount;
    internal List<Tween>? tweens;
    private bool activeSelf = true;

    public GameObject(GameHost host, string name = "GameObject", Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        host.Register(this);
        // SetParent reports to Host, so Host and Transform must be set by now. Passing false keeps
        // the local values, which puts the new object at its parent's origin.
        if (parent != null) Transform.SetParent(parent, false);
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool Destroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    internal bool DontDestroy { get; set; }
    internal int SceneGeneration { get; set; }

    /// <summary>Keeps an object alive while it stands under another one that survives scene loads.</summary>
    public bool SurvivesSceneLoads
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.DontDestroy) return true;
            return false;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// An active child under an inactive parent has ActiveSelf true but reads false here.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Destroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Stored before the host is called, so a read of ActiveInHierarchy during the refresh sees
        // the new value.
        activeSelf = value;
        Host.RefreshHierarchyState(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        // The constructor runs before attachment: GameObject is still null there, so Transform and
        // Host cannot be used in it.
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component is already attached");
        c.GameObject = this;
        // Back link and list entry come before the host call, so code run from it can already find
        // the component.
        components.Add(c);
        Host.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, so a reused list keeps its earlier entries.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>
    /// Depth-first: a match in the first child's grandchildren wins over one on the second child
    /// itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with the object's own components and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
