using System.Collections.Concurrent;
using System.Reflection;

namespace Quendry.Engine;

public enum FramePhase { Idle, Input, Start, Update, Routines, Tweens, EndOfFrame, Destroy, Draw }

public readonly record struct ScreenSize(int Width, int Height);

public sealed class HostOptions
{
    public IGraphicsBackend Graphics { get; init; } = new HeadlessGraphics();
    public IAudioBackend Audio { get; init; } = new SilentAudio();
    public IPlatform Platform { get; init; } = new HeadlessPlatform();
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public ILog Log { get; init; } = new ConsoleLog();
    public int Seed { get; init; }
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "resources");
    public ScreenSize Screen { get; init; } = new(1080, 1920);
    public IGamepad? Gamepad { get; init; }
}

/// <summary>
/// One running game: its objects, clock, input, routines, tweens, resources and scenes. The desktop loop steps
/// it with the real frame time; tests step it with chosen frame times and no window.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    private readonly List<GameObject> roots = new();
    private readonly List<Component?> updatables = new(1024);
    private int updatableHoles;
    private List<Component> startQueue = new();
    private List<Component> startRunning = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Renderer> renderers = new();
    private int droppedRenderers;
    // Only the sources that are playing: a board's worth of silent pooled players costs nothing per frame.
    private readonly List<AudioSource> soundingSources = new();
    // A Comparison made once: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<Renderer> RendererOrder = CompareRenderers;
    private int suspendDepth;
    private long rendererSequence;
    private bool renderersUnsorted;
    private readonly Action uiInput, audioUpdate, applyScene, buildDrawList;
    private readonly ISaveStatus? saveStatus;
    private float sinceSaveRetry;

    /// <summary>Seconds between attempts to write what the store could not (a full disk may get room at any time).</summary>
    public const float SaveRetryInterval = 3f;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Graphics = options.Graphics;
        Audio = options.Audio;
        Platform = options.Platform;
        Preferences = options.Preferences;
        saveStatus = options.Preferences as ISaveStatus;
        Clock = options.Clock;
        Log = options.Log;
        Random = new GameRandom(options.Seed);
        EffectsRandom = new GameRandom(options.Seed ^ 0x5EED);
        Screen = options.Screen;
        Time = new FrameClock();
        Input = new InputState { Gamepad = options.Gamepad };
        Routines = new RoutineScheduler(this);
        Tweens = new TweenService(this);
        Resources = new ResourceLoader(this, options.ResourceRoot);
        Scenes = new SceneManager(this);
        Physics = new Physics2D();
        SortingLayers = new SortingLayers();
        Ui = new UiSystem(this);
        // Cached once so that a frame does not make delegates.
        uiInput = Ui.ProcessInput;
        audioUpdate = Audio.Update;
        applyScene = Scenes.ApplyPending;
        buildDrawList = BuildDrawList;
    }

    public FrameClock Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TweenService Tweens { get; }
    public ResourceLoader Resources { get; }
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; }
    public SortingLayers SortingLayers { get; }
    public UiSystem Ui { get; }
    public DrawList DrawList { get; } = new();
    public IGraphicsBackend Graphics { get; }
    public IAudioBackend Audio { get; }
    public IPlatform Platform { get; }
    public IPreferences Preferences { get; }
    public TimeProvider Clock { get; }
    public ILog Log { get; }

    /// <summary>Every draw that changes play.</summary>
    public GameRandom Random { get; }

    /// <summary>Draws for looks only (particles, shakes), kept apart so effects never change a replayed game.</summary>
    public GameRandom EffectsRandom { get; }

    public ScreenSize Screen { get; set; }
    public Camera? MainCamera { get; internal set; }
    public FramePhase Phase { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>False for a host whose frames nobody looks at (scripted play, the bot): it skips building the draw list.</summary>
    public bool BuildsDrawList { get; set; } = true;
    public bool Paused { get; private set; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Counts changes to what exists and where it hangs: objects made, switched on or off, moved to another parent
    /// or place among siblings, destroyed. The interface reads it to know whether its last walk still holds.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>Raised when the host is disposed, so that process-wide singletons can let go of it.</summary>
    public event Action? Disposing;

    private readonly Dictionary<Type, object> services = [];

    /// <summary>A service the game hands its scenes through the host (its strings table), one per type.</summary>
    public void AddService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Service<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Asked when the player closes the window or quits from the game: false keeps the game running (the guard
    /// has asked the player first, and quits itself on their word). None lets every close through.
    /// </summary>
    public Func<bool>? CloseGuard { get; set; }

    /// <summary>Quits unless the <see cref="CloseGuard"/> holds the game open; true when the game will quit.</summary>
    public bool RequestClose()
    {
        if (CloseGuard != null && !CloseGuard()) return false;
        Quit();
        return true;
    }

    /// <summary>
    /// Runs one frame. The order is fixed and tests rely on it:
    /// 1. input: the clock advances, finished asynchronous loads complete, queued pointer and key events become
    ///    this frame's input and clicks go to the interface;
    /// 2. start: components created or enabled since the last frame get their first-frame call;
    /// 3. update: every enabled component's per-frame call, in creation order;
    /// 4. routines: timed routines whose wait is over resume (a wait of t seconds resumes in the first frame
    ///    at least t seconds after the yield), then sound positions advance;
    /// 5. tweens: every running tween is evaluated at the new time;
    /// 6. end of frame: routines waiting for the end of the frame resume;
    /// 7. destroy: objects destroyed during the frame go, then a requested scene load happens, and every few seconds
    ///    the store tries again to write what it could not;
    /// 8. draw: the draw list is rebuilt for the backend.
    /// </summary>
    public void Step(float deltaTime) => Step(deltaTime, 1);

    /// <summary>
    /// Runs one frame that stands for <paramref name="frames"/> frames of <paramref name="frameTime"/>: the clock
    /// moves on by all of them at once. A headless host uses it to skip frames in which nothing is due
    /// (<see cref="NextDeadline"/>); what is counted per frame in looks only sees one longer frame.
    /// </summary>
    public void Step(float frameTime, int frames)
    {
        Phase = FramePhase.Input;
        Time.Advance(frameTime, Math.Max(1, frames));
        Resources.CompletePending();
        Input.BeginFrame();
        Guard(uiInput, "interface input");

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.Update;
        RunUpdates();

        Phase = FramePhase.Routines;
        Routines.RunFrame();
        AdvanceSounding(Time.DeltaTime);
        Guard(audioUpdate, "audio");

        Phase = FramePhase.Tweens;
        Tweens.RunFrame();

        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFrame();

        Phase = FramePhase.Destroy;
        ProcessDestroys();
        Guard(applyScene, "scene load");
        RetryUnsaved(Time.DeltaTime);

        Phase = FramePhase.Draw;
        if (BuildsDrawList) Guard(buildDrawList, "drawing");
        Phase = FramePhase.Idle;
    }

    /// <summary>
    /// The earliest game time at which the next frame can change the game: the first routine wait or tween end,
    /// or what a per-frame timer asked for (<see cref="FrameClock.WakeBy"/>). The current time when something
    /// waits for the very next frame (input, a first-frame call, a load, a routine waiting a frame); +∞ when
    /// nothing is pending. Looks-only routines do not count.
    /// </summary>
    public double NextDeadline()
    {
        var now = Time.Time;
        if (Input.HasQueued || startQueue.Count > 0 || Resources.HasPending || Scenes.HasPending) return now;
        var next = Math.Min(Routines.NextDeadline(now), Tweens.NextDeadline(now));
        return Math.Min(next, Time.WakeTime);
    }

    private void RetryUnsaved(float deltaTime)
    {
        if (saveStatus is not { Unsaved: true })
        {
            sinceSaveRetry = 0;
            return;
        }
        sinceSaveRetry += deltaTime;
        if (sinceSaveRetry >= SaveRetryInterval)
        {
            sinceSaveRetry = 0;
            try { saveStatus.Retry(); }
            catch (Exception e) { Log.Error($"saving failed: {e.Message}"); }
        }
        // A host that skips quiet frames must still come back for the next try.
        if (saveStatus.Unsaved) Time.WakeBy(Time.Time + (SaveRetryInterval - sinceSaveRetry));
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{what} failed: {e}"); }
    }

    private void RunStarts()
    {
        // New components started by a Start call wait for the next frame.
        (startRunning, startQueue) = (startQueue, startRunning);
        for (var i = 0; i < startRunning.Count; i++)
        {
            var c = startRunning[i];
            if (c.started || c.destroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Start on '{c.Name}' failed: {e}"); }
        }
        startRunning.Clear();
    }

    private void RunUpdates()
    {
        var count = updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updatables[i];
            if (c == null || !c.started || !c.enabledCalled) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update on '{c.Name}' failed: {e}"); }
        }
        if (updatableHoles > 64 && updatableHoles * 4 > updatables.Count)
        {
            updatables.RemoveAll(static c => c == null);
            for (var i = 0; i < updatables.Count; i++) updatables[i]!.updateIndex = i;
            updatableHoles = 0;
        }
    }

    private void BuildDrawList()
    {
        SweepRenderers();
        DrawList.Clear();
        if (MainCamera is { } cam && cam.IsActiveAndEnabled)
        {
            DrawList.ClearColor = cam.BackgroundColor;
            // Sorted again only when a renderer came or changed its place; a frame that moves nothing sorts nothing.
            if (renderersUnsorted)
            {
                renderers.Sort(RendererOrder);
                renderersUnsorted = false;
            }
            ClipArea? open = null;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // Neighbours in drawing order that share an area share one clip.
                if (r.Clip != open)
                {
                    if (open != null) DrawList.AddClip(default, false);
                    if (r.Clip != null) DrawList.AddClip(cam.WorldToDrawRect(r.Clip.Rect), true);
                    open = r.Clip;
                }
                r.Draw(DrawList, cam);
            }
            if (open != null) DrawList.AddClip(default, false);
        }
        Ui.Draw(DrawList);
    }

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    // ---- objects ----

    internal void Register(GameObject obj)
    {
        HierarchyVersion++;
        roots.Add(obj);
    }

    internal void ParentChanged(GameObject obj)
    {
        HierarchyVersion++;
        if (obj.Transform.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
        RefreshHierarchyState(obj);
    }

    internal void SiblingsReordered() => HierarchyVersion++;

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        HierarchyVersion++;
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Keeps a root object, and everything under it, across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.DontDestroy = true;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        GameObject? made = null;
        BuildSuspended(() =>
        {
            made = template.Build(this);
            if (parent != null) made.Transform.SetParent(parent, false);
        });
        return made!;
    }

    public GameObject? Instantiate(string templatePath, Transform? parent = null)
    {
        var t = Resources.Load<Template>(templatePath);
        if (t == null) { Log.Error($"no template at '{templatePath}'"); return null; }
        return Instantiate(t, parent);
    }

    /// <summary>Builds objects whose components are created together afterwards, as when a scene or template is loaded.</summary>
    public void BuildSuspended(Action build)
    {
        suspendDepth++;
        try { build(); }
        finally
        {
            suspendDepth--;
            if (suspendDepth == 0) FlushPendingCreate();
        }
    }

    private void FlushPendingCreate()
    {
        while (pendingCreate.Count > 0)
        {
            var batch = pendingCreate.ToArray();
            pendingCreate.Clear();
            foreach (var c in batch) Create(c);
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (obj.Destroyed || !obj.ActiveSelf) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.children)
        {
            var f = FindIn(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots)
        {
            if (r.Destroyed) continue;
            var f = r.GetComponentInChildren<T>();
            if (f != null) return f;
        }
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var r in roots) CollectTagged(r, tag, results);
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (obj.Destroyed || !obj.ActiveSelf) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (var c in obj.Transform.children) CollectTagged(c.GameObject, tag, results);
    }

    // ---- component lifecycle ----

    internal void ComponentAdded(Component c)
    {
        HierarchyVersion++;
        if (suspendDepth > 0) pendingCreate.Add(c);
        else Create(c);
    }

    private void Create(Component c)
    {
        c.created = true;
        if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        AwakeAndEnable(c);
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Awake on '{c.Name}' failed: {e}"); }
        }
        if (c.Enabled && !c.enabledCalled && !c.destroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        c.enabledCalled = true;
        if (OverridesUpdate(c.GetType()) && c.updateIndex < 0)
        {
            c.updateIndex = updatables.Count;
            updatables.Add(c);
        }
        if (!c.started) startQueue.Add(c);
        try { c.OnEnable(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.OnEnable on '{c.Name}' failed: {e}"); }
    }

    private void Disable(Component c)
    {
        c.enabledCalled = false;
        if (c.updateIndex >= 0)
        {
            updatables[c.updateIndex] = null;
            c.updateIndex = -1;
            updatableHoles++;
        }
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDisable on '{c.Name}' failed: {e}"); }
    }

    private static bool OverridesUpdate(Type t) => UpdateOverrides.GetOrAdd(t, static type =>
        type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    internal void RefreshComponentState(Component c)
    {
        HierarchyVersion++;
        if (!c.created || c.destroyed) return;
        var active = c.GameObject.ActiveInHierarchy;
        if (active && c.Enabled) AwakeAndEnable(c);
        else if (c.enabledCalled) Disable(c);
    }

    internal void RefreshHierarchyState(GameObject obj)
    {
        HierarchyVersion++;
        var active = obj.ActiveInHierarchy;
        if (!active) Routines.StopAllOf(obj);
        // Index loops rather than copies: activation is on the path of every pooled piece and sound.
        // A callback that adds components or children is handled, since the counts are read each turn.
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.created || c.destroyed) continue;
            if (active)
            {
                if (!c.awoken || (c.Enabled && !c.enabledCalled)) AwakeAndEnable(c);
            }
            else if (c.enabledCalled) Disable(c);
        }
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchyState(children[i].GameObject);
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.Destroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        componentDestroyQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        HierarchyVersion++;
        if (c.destroyed) return;
        if (c.enabledCalled) Disable(c);
        Routines.StopAll(c);
        c.destroyed = true;
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy failed: {e}"); }
        }
        c.GameObject.components.Remove(c);
    }

    /// <summary>Destroys an object and everything under it straight away (children first).</summary>
    internal void DestroyNow(GameObject obj) => DestroyNow(obj, parentGoing: false);

    private void DestroyNow(GameObject obj, bool parentGoing)
    {
        HierarchyVersion++;
        if (obj.Destroyed) return;
        // Children leave together with their parent, not one by one from the front of its list (quadratic on a board).
        foreach (var child in obj.Transform.children.ToArray()) DestroyNow(child.GameObject, parentGoing: true);
        obj.Transform.children.Clear();
        Routines.StopAllOf(obj);
        foreach (var c in obj.components.ToArray())
        {
            if (c.destroyed) continue;
            if (c.enabledCalled) Disable(c);
            c.destroyed = true;
            if (c.awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy on '{c.Name}' failed: {e}"); }
            }
        }
        obj.Destroyed = true;
        Tweens.KillAll(obj);
        var parent = obj.Transform.Parent;
        if (parentGoing) return;
        if (parent != null) parent.children.Remove(obj.Transform);
        else roots.Remove(obj);
    }

    internal void UnloadSceneObjects()
    {
        foreach (var r in roots.ToArray())
            if (!r.DontDestroy) DestroyNow(r);
    }

    // ---- systems fed by components ----

    // Renderers leave the list lazily, swept out once before drawing: a search of the list for each one made tearing
    // down a large board quadratic.
    internal void AddRenderer(Renderer r)
    {
        r.sequence = ++rendererSequence;
        r.drawing = true;
        if (r.listed)
        {
            if (r.dropped) droppedRenderers--;
            r.dropped = false;
            // Back with a new age: its old place in the order may no longer be right.
            renderersUnsorted = true;
            return;
        }
        r.listed = true;
        // The newest renderer goes last among its equals, so it lands in place when it sorts after the last one.
        if (renderers.Count > 0 && CompareRenderers(renderers[^1], r) > 0) renderersUnsorted = true;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        r.drawing = false;
        if (!r.listed || r.dropped) return;
        r.dropped = true;
        droppedRenderers++;
    }

    internal void RendererOrderChanged() => renderersUnsorted = true;

    // Taking the dropped ones out keeps the others in their order.
    private static readonly Predicate<Renderer> SweepRenderer = static r =>
    {
        if (!r.dropped) return false;
        r.listed = r.dropped = false;
        return true;
    };

    private void SweepRenderers()
    {
        if (droppedRenderers == 0) return;
        renderers.RemoveAll(SweepRenderer);
        droppedRenderers = 0;
    }

    internal void StartSounding(AudioSource s)
    {
        if (s.soundingIndex >= 0) return;
        s.soundingIndex = soundingSources.Count;
        soundingSources.Add(s);
    }

    internal void StopSounding(AudioSource s)
    {
        var i = s.soundingIndex;
        if (i < 0) return;
        // The last one takes its place: the order sources advance in does not matter.
        var last = soundingSources[^1];
        soundingSources[i] = last;
        last.soundingIndex = i;
        soundingSources.RemoveAt(soundingSources.Count - 1);
        s.soundingIndex = -1;
    }

    private void AdvanceSounding(float deltaTime)
    {
        // From the back, so that a source leaving swaps in one already advanced.
        for (var i = soundingSources.Count - 1; i >= 0; i--)
        {
            var s = soundingSources[i];
            s.Advance(deltaTime);
            if (!s.IsPlaying) StopSounding(s);
        }
    }

    /// <summary>Tells every active component that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        var all = new List<Component>();
        foreach (var r in roots.ToArray()) r.GetComponentsInChildren(all);
        foreach (var c in all)
        {
            if (!c.enabledCalled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationPause failed: {e}"); }
        }
    }

    public void Dispose()
    {
        Disposing?.Invoke();
        Disposing = null;
        foreach (var r in roots.ToArray()) DestroyNow(r);
        Routines.Clear();
        Tweens.Clear();
    }
}
