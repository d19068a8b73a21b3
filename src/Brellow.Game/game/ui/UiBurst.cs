/*
 * Plays a one-shot burst whose whole look follows from one clock, age. Play aims the pieces and
 * sets the clock to zero; Update advances it and hands the elapsed fraction to Place, which works
 * out position, scale and alpha afresh. A negative age means idle. The arrays pieces and
 * directions run in parallel, so Build replaces both together.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// A burst of small images flying out of the centre of its rectangle and fading, drawn in the interface so that it
/// shows over popups (world particles draw beneath every canvas). The images are made on the first play only.
/// </summary>
public class UiBurst : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int count = 10;
    public float duration = 0.7f;
    public float distance = 260f;
    public float size = 70f;

    private Image[] pieces = [];
    private Vector2[] directions = [];
    private float age = -1f;

    public bool IsPlaying => age >= 0f;

    public void Play()
    {
        // The sprite and size are read only while building, so a later change to them shows only
        // once count changes too.
        if (pieces.Length != count) Build();
        var random = Host.EffectsRandom;
        for (var i = 0; i < pieces.Length; i++)
        {
            // Each piece keeps to its own slice of the circle, shifted by up to 0.3 of a slice:
            // with 10 pieces, 36 degrees apart give or take 10.8 each.
            var angle = (i + random.Range(-0.3f, 0.3f)) * (MathF.Tau / pieces.Length);
            var (sin, cos) = MathF.SinCos(angle);
            directions[i] = new Vector2(cos, sin) * random.Range(0.6f, 1f);
            pieces[i].GameObject.SetActive(true);
        }
        age = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Host.Time.DeltaTime;
        if (age >= duration)
        {
            age = -1f;
            for (var i = 0; i < pieces.Length; i++) pieces[i].GameObject.SetActive(false);
            return;
        }
        Place(age / duration);
    }

    private void Place(float t)
    {
        // Ease-out: at t = 0.5 travel is already 0.75, or 195 of the default 260 for a full-length
        // direction.
        var travel = 1f - (1f - t) * (1f - t);
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            p.RectTransform.AnchoredPosition = directions[i] * (distance * travel);
            p.Transform.LocalScale = new Vector2(1f - 0.5f * t);
            p.Color = color.WithAlpha(1f - t);
        }
    }

    private void Build()
    {
        for (var i = 0; i < pieces.Length; i++) Destroy(pieces[i].GameObject);
        pieces = new Image[count];
        directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var image = Ui.CreateRect("Piece", Transform).AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(size, size);
            image.GameObject.SetActive(false);
            pieces[i] = image;
        }
    }
}
