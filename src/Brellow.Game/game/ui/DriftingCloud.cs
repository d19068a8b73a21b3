using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>A cloud sailing slowly across the sky; past one edge of the screen it comes back in at the other.</summary>
public class DriftingCloud : Component
{
    /// <summary>Canvas pixels a second; negative drifts left.</summary>
    public float speed = 12f;

    private RectTransform? rect;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (rect == null) return;
        var half = Host.Screen.Width * 0.5f + rect.SizeDelta.X * 0.5f * MathF.Abs(Transform.LocalScale.X);
        var p = rect.AnchoredPosition;
        var x = p.X + speed * Host.Time.DeltaTime;
        if (x > half) x -= 2 * half;
        else if (x < -half) x += 2 * half;
        rect.AnchoredPosition = new Vector2(x, p.Y);
    }
}
