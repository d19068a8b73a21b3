using System.Collections;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>A fade to a colour, the scene load, and the fade back, run from a canvas that survives the load.</summary>
public class Transition : Component
{
    /// <summary>Drawn above every scene canvas and popup.</summary>
    public const int CanvasSortingOrder = 1000;

    public static GameObject? canvasObject;
    public GameObject? m_overlay;
    private Image? overlayImage;

    protected override void Awake()
    {
        canvasObject = new GameObject(Host, "TransitionCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortingOrder = CanvasSortingOrder;
        Host.DontDestroyOnLoad(canvasObject);
        Host.Disposing -= ForgetCanvas;
        Host.Disposing += ForgetCanvas;
    }

    private static void ForgetCanvas() => canvasObject = null;

    public static void LoadLevel(GameHost host, string level, float duration, Color fadeColor)
    {
        var go = new GameObject(host, "Transition");
        var transition = go.AddComponent<Transition>();
        transition.StartFade(level, duration, fadeColor);
    }

    private void StartFade(string level, float duration, Color fadeColor)
    {
        var routineHolder = canvasObject!;
        GameObject.Transform.SetParent(routineHolder.Transform, false);
        GameObject.Transform.SetAsLastSibling();
        StartCoroutine(RunFade(level, duration, fadeColor));
    }

    private IEnumerator RunFade(string level, float duration, Color fadeColor)
    {
        var canvasRoot = canvasObject!;
        var sprite = FillSprite(Host, fadeColor);
        m_overlay = Ui.CreateRect("Overlay", canvasRoot.Transform);
        m_overlay.GetComponent<RectTransform>()!.Stretch();
        m_overlay.Transform.SetAsFirstSibling();
        m_overlay.Transform.LocalScale = System.Numerics.Vector2.One;
        overlayImage = m_overlay.AddComponent<Image>();
        overlayImage.Sprite = sprite;
        SetAlpha(fadeColor, 0f);

        var half = duration * 0.5f;
        var time = 0f;
        while (time < half)
        {
            time += Host.Time.DeltaTime;
            SetAlpha(fadeColor, Math.Clamp(time / half, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
        }
        SetAlpha(fadeColor, 1f);
        // The full colour is drawn once before the scene goes. A wait begun outside the end-of-frame step resumes
        // before this frame is drawn (a ramp too short to yield, or none), so it waits for the next frame's end.
        var drawnBeforeResume = Host.Phase == FramePhase.EndOfFrame;
        yield return WaitForEndOfFrame.Instance;
        if (!drawnBeforeResume) yield return WaitForEndOfFrame.Instance;

        Host.Scenes.LoadScene(level);

        time = 0f;
        while (time < half)
        {
            time += Host.Time.DeltaTime;
            SetAlpha(fadeColor, 1f - Math.Clamp(time / half, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
        }
        SetAlpha(fadeColor, 0f);
        yield return WaitForEndOfFrame.Instance;
        if (canvasObject == canvasRoot) canvasObject = null;
        Destroy(canvasRoot);
    }

    // One 1 × 1 texture per host and colour, made on first use: a texture per fade would never be given back.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, Dictionary<Color, Sprite>> Fills = new();

    private static Sprite FillSprite(GameHost host, Color color)
    {
        var fills = Fills.GetOrCreateValue(host);
        if (fills.TryGetValue(color, out var sprite)) return sprite;
        var texture = host.Graphics.CreateTexture("TransitionFill", 1, 1, [color]);
        sprite = new Sprite("TransitionFill", texture, pixelsPerUnit: 1f);
        fills[color] = sprite;
        return sprite;
    }

    /// <summary>The overlay's current opacity; 0 when no fade is running.</summary>
    public float OverlayAlpha => overlayImage?.Color.A ?? 0f;

    private void SetAlpha(Color color, float alpha)
    {
        if (overlayImage != null) overlayImage.Color = color.WithAlpha(alpha);
    }
}
