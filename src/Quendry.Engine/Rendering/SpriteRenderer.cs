using System.Numerics;

namespace Quendry.Engine;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }

    /// <summary>World units the picture is drawn away from its place; bounds and picking stay where the object is.</summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Light added over the sprite, 0 to 1: the picture drawn once more on top, additively.</summary>
    public float Glow { get; set; }

    /// <summary>When set, the sprite is stretched to this world size instead of its own.</summary>
    public Vector2? Size { get; set; }

    public Vector2 WorldSize
    {
        get
        {
            var s = Size ?? Sprite?.WorldSize ?? Vector2.Zero;
            var scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y));
        }
    }

    public override RectF Bounds
    {
        get
        {
            var size = WorldSize;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var p = Transform.Position;
            return new RectF(p.X - size.X * pivot.X, p.Y - size.Y * pivot.Y, size.X, size.Y);
        }
    }

    internal override void Draw(DrawList list, Camera camera)
    {
        if (Sprite == null || Color.A <= 0) return;
        var b = Bounds;
        var center = camera.WorldToDrawPoint(b.Center + DrawOffset);
        var ppu = camera.PixelsPerUnit;
        var src = Sprite.Rect;
        if (FlipX) src = src with { X = src.X + src.Width, Width = -src.Width };
        list.AddQuad(Sprite.Texture, src, center, new Vector2(b.Width * ppu, b.Height * ppu), -Transform.Rotation, Color);
        if (Glow <= 0f) return;
        list.AddQuad(Sprite.Texture, src, center, new Vector2(b.Width * ppu, b.Height * ppu), -Transform.Rotation, new Color(1f, 1f, 1f, MathF.Min(1f, Glow) * Color.A));
        list[list.Count - 1].Additive = true;
    }
}
