using System.Numerics;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Scenes;

namespace Brellow.Tests.FrontEnd;

/// <summary>The game from its title scene, on a store in memory, pressed the way a player presses.</summary>
public sealed class FrontEndRig : IDisposable
{
    public const float Frame = 1f / 60;

    /// <param name="readPromotion">Replaces the reading of the promotion file (it runs on a worker thread).</param>
    public FrontEndRig(Action<MemoryPreferences>? before = null, Func<PromotionContent>? readPromotion = null, string? promotionPath = null)
    {
        before?.Invoke(Prefs);
        Host = new GameHost(new HostOptions { Preferences = Prefs, Log = Log, Platform = Platform, Seed = 5 });
        GameContent.Start(Host);
        var client = CrossPromotion.instance!;
        if (readPromotion != null) client.readContent = readPromotion;
        if (promotionPath != null) client.contentPath = promotionPath;
        Run(0.5f);
    }

    public MemoryPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public GameHost Host { get; }

    public BaseScene Scene => Host.FindObjectOfType<BaseScene>()!;
    public HomeScene? Home => Host.FindObjectOfType<HomeScene>();

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Host.Step(Frame);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; the promotion worker runs on real time.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 10)
    {
        var deadline = Environment.TickCount64 + (long)(maxSeconds * 1000);
        while (!done())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("the condition never held");
            Host.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>The topmost open popup's component of type T, or null.</summary>
    public T? Top<T>() where T : class => Scene.currentPopups.Count == 0 ? null : Scene.currentPopups.Peek().GetComponent<T>();

    public string TopName => Scene.currentPopups.Count == 0 ? "" : Scene.currentPopups.Peek().Name;

    /// <summary>Presses the object of that name: in the topmost popup when one is open, else anywhere on screen.</summary>
    public void Click(string name, float wait = 0.5f) => ClickAt(Find(name), 0.5f, wait);

    /// <summary>Presses an object at a fraction of its width from the left edge (for sliders).</summary>
    public void ClickAt(GameObject obj, float across, float wait = 0.5f)
    {
        var r = obj.Rect().WorldRect;
        Host.Input.QueueTap(new Vector2(r.X + r.Width * across, r.Center.Y));
        Host.Step(Frame);
        Run(wait);
    }

    public GameObject Find(string name)
    {
        var root = Scene.currentPopups.Count > 0 ? Scene.currentPopups.Peek() : null;
        var found = root != null ? FindIn(root, name) : Host.Find(name);
        return found ?? throw new InvalidOperationException($"no '{name}' on screen");
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (FindIn(obj.Transform.GetChild(i).GameObject, name) is { } hit) return hit;
        return null;
    }

    /// <summary>Goes to the map and comes back to the title, as a player does between levels.</summary>
    public void VisitMapAndBack()
    {
        Host.Scenes.LoadScene(SceneNames.Level);
        Run(0.5f);
        Host.Scenes.LoadScene(SceneNames.Home);
        Run(0.5f);
    }

    public void PressKey(Key key)
    {
        Host.Input.QueueKey(key);
        Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}
