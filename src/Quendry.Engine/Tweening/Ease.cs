/*
 * Turns a tween's linear progress into the eased value that Tween.Evaluate hands to Apply and
 * onUpdate; each curve starts at 0 and ends at 1.
 */
namespace Quendry.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    SmoothStep,
    OutCubic,
    OutBack,
    InBack,
}

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.SmoothStep: return t * t * (3f - 2f * t);
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            // Overshoots before settling: t = 0.5 gives u = -0.5 and about 1.088, so setters must
            // cope with values above 1.
            case Ease.OutBack: { const float s = 1.70158f; var u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InBack: { const float s = 1.70158f; return t * t * ((s + 1f) * t - s); }
            default: return t;
        }
    }
}
