using System.Collections;
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// The floating "+points" text: rises and fades out. Its pooled template hands it back to the pool;
/// this component never does.
/// </summary>
public class ScoreText : Component
{
    public const float RiseDistance = 150f;
    public const float RiseSeconds = 1.0f;
    public const float FadeSeconds = 0.5f;
    // The fade waits for the second half of the rise, whatever its own duration.
    private const float FadeDelay = 0.5f;

    private static readonly WaitForSeconds FadeWait = new(FadeDelay);

    public RectTransform rect = null!;
    public Label text = null!;

    protected override void Awake()
    {
        rect = GameObject.Rect();
        text = GetComponent<Label>()!;
    }

    // A pooled text comes back faded out.
    protected override void OnEnable() => text.Color = text.Color.WithAlpha(1f);

    public void StartAnimation()
    {
        // Looks only, and counted in frame time: a headless run need not stop for them.
        StartCoroutine(SmoothMove(rect.AnchoredPosition + new Vector2(0, RiseDistance), RiseSeconds)).LooksOnly = true;
        StartCoroutine(SmoothFade(0f, FadeSeconds)).LooksOnly = true;
    }

    private IEnumerator SmoothMove(Vector2 target, float duration)
    {
        var start = rect.AnchoredPosition;
        var t = 0f;
        while (t <= 1f)
        {
            t += Host.Time.DeltaTime / duration;
            rect.AnchoredPosition = Vector2.Lerp(start, target, SmoothStep(t));
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator SmoothFade(float targetAlpha, float duration)
    {
        yield return FadeWait;
        var color = text.Color;
        var t = 0f;
        while (t <= 1f)
        {
            t += Host.Time.DeltaTime / duration;
            text.Color = color.WithAlpha(color.A + (targetAlpha - color.A) * SmoothStep(t));
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Ease in and out over [0, 1], clamped.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
