/*
 * Builds the board's effect objects in code and registers a factory for each under a resource
 * path. Register ties a path to a builder; the builder makes one GameObject, gives it particle
 * bursts through AddBurst and, apart from the fragments, a growing picture through Flash, whose
 * animator comes from OneShot or Beam. The bursts do not start by themselves, so the user of an
 * object has to move it into place and then play them. The look, including the reduced-motion
 * choice, is settled while the object is built.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Authoring;

/// <summary>
/// Templates of the board's effects: the fragments of each destroyed kind and of breaking ice, the burst where a
/// booster appears, and the four booster explosions along the row, the column, the square and the colour.
/// Each goes back to its pool by itself.
/// </summary>
public static class EffectTemplates
{
    public const string EffectsLayer = "Effects";
    /// <summary>
    /// Register pairs entry i with BoardArt.BlockColors[i], so the order here decides which colour
    /// a path gets, and the palette needs at least as many entries as this array.
    /// </summary>
    public static readonly string[] BlockParticlePaths =
    [
        "Board/Fx/Block1", "Board/Fx/Block2", "Board/Fx/Block3", "Board/Fx/Block4", "Board/Fx/Block5", "Board/Fx/Block6",
    ];
    public const string BallParticlesPath = "Board/Fx/Ball";
    public const string StoneParticlesPath = "Board/Fx/Stone";
    public const string CollectableParticlesPath = "Board/Fx/Collectable";
    public const string IceParticlesPath = "Board/Fx/Ice";
    public const string BoosterSpawnPath = "Board/Fx/BoosterSpawn";
    public const string HorizontalBombPath = "Board/Fx/HorizontalBomb";
    public const string VerticalBombPath = "Board/Fx/VerticalBomb";
    public const string DynamitePath = "Board/Fx/Dynamite";
    public const string ColorBombPath = "Board/Fx/ColorBomb";

    /// <summary>Fragments are gone well within this; the object then returns to its pool.</summary>
    public const float FragmentSeconds = 1.0f;

    public static void Register(GameHost host)
    {
        for (var i = 0; i < BlockParticlePaths.Length; i++)
        {
            // Both locals live inside the loop body, so each lambda keeps its own pair. Using i in
            // the lambda instead would read the value it has after the loop, 6, for every path.
            var color = BoardArt.BlockColors[i];
            var name = "Block" + (i + 1) + "Particles";
            host.Resources.Register(BlockParticlePaths[i], h => Fragments(h, name, BoardArt.FxChunk, color, 10));
        }
        host.Resources.Register(BallParticlesPath, h => Fragments(h, "BallParticles", BoardArt.FxStar, Color.FromHex("#FFE16A"), 10));
        host.Resources.Register(StoneParticlesPath, h => Fragments(h, "StoneParticles", BoardArt.FxChunk, BoardArt.StoneColor, 12));
        host.Resources.Register(CollectableParticlesPath, h => Fragments(h, "CollectableParticles", BoardArt.FxSparkle, BoardArt.CollectableColor, 14));
        host.Resources.Register(IceParticlesPath, h => Fragments(h, "IceParticles", BoardArt.FxShard, BoardArt.IceColor, 10));
        host.Resources.Register(BoosterSpawnPath, BoosterSpawn);
        host.Resources.Register(HorizontalBombPath, h => BombBlast(h, horizontal: true));
        host.Resources.Register(VerticalBombPath, h => BombBlast(h, horizontal: false));
        host.Resources.Register(DynamitePath, DynamiteBlast);
        host.Resources.Register(ColorBombPath, ColorBombBlast);
    }

    /// <summary>
    /// One burst that flies out, falls and shrinks. The longest particle life, 0.7 s, has to stay
    /// below FragmentSeconds, 1.0 s, or AutoKillPooled would take the object back with fragments
    /// still in the air.
    /// </summary>
    private static GameObject Fragments(GameHost host, string name, string sprite, Color color, int count)
    {
        var obj = new GameObject(host, name);
        var burst = AddBurst(obj, host, sprite, color, count);
        burst.SpeedMin = 2.5f;
        burst.SpeedMax = 5.5f;
        burst.LifetimeMin = 0.45f;
        burst.LifetimeMax = 0.7f;
        burst.StartSize = 0.34f;
        burst.EndSize = 0.12f;
        burst.Gravity = new Vector2(0, -16f);
        burst.SpinMin = -420f;
        burst.SpinMax = 420f;
        obj.AddComponent<TileParticles>().fragmentParticles = burst;
        obj.AddComponent<AutoKillPooled>().time = FragmentSeconds;
        return obj;
    }

    /// <summary>
    /// Weightless sparkles around a ring that swells from 0.3 to 1.6 times its size in 0.45 s. With
    /// reduced motion Flash makes no ring and the sparkles are left alone.
    /// </summary>
    private static GameObject BoosterSpawn(GameHost host)
    {
        var obj = new GameObject(host, "BoosterSpawnParticles");
        var burst = AddBurst(obj, host, BoardArt.FxSparkle, Theme.Gold, 12);
        burst.SpeedMin = 1.2f;
        burst.SpeedMax = 3f;
        burst.LifetimeMin = 0.4f;
        burst.LifetimeMax = 0.7f;
        burst.StartSize = 0.4f;
        burst.Gravity = Vector2.Zero;
        Flash(obj, host, "Ring", BoardArt.FxRing, Theme.Gold, new Vector2(1.2f, 1.2f), 0.45f, 0.3f, 1.6f);
        return obj;
    }

    /// <summary>
    /// Serves the row and the column with one layout turned by 90 degrees. The two bursts fly
    /// opposite ways in cones 12 degrees wide: -6 to 6 and 174 to 186 for the row, 84 to 96 and 264
    /// to 276 for the column.
    /// </summary>
    private static GameObject BombBlast(GameHost host, bool horizontal)
    {
        var obj = new GameObject(host, horizontal ? "HorizontalBombParticles" : "VerticalBombParticles");
        var along = horizontal ? 0f : 90f;
        for (var side = 0; side < 2; side++)
        {
            var sparks = AddBurst(obj, host, BoardArt.FxSparkle, BoardArt.BombColor, 14);
            sparks.AngleMin = along + side * 180f - 6f;
            sparks.AngleMax = along + side * 180f + 6f;
            sparks.SpeedMin = 3f;
            sparks.SpeedMax = 11f;
            sparks.LifetimeMin = 0.45f;
            sparks.LifetimeMax = 0.75f;
            sparks.StartSize = 0.5f;
            sparks.EndSize = 0.15f;
            sparks.Gravity = Vector2.Zero;
        }
        var beam = Flash(obj, host, "Beam", BoardArt.FxGlowLine, BoardArt.BombColor, new Vector2(12f, 1.3f), 0.5f, 1f, 1f, stretchAcross: true);
        // The beam is laid out along x, so the column's has to be turned. Flash returns null just
        // for pictures without stretchAcross, so the beam exists in reduced motion too; the check
        // is there for the nullable return type.
        if (!horizontal && beam != null) beam.Transform.LocalRotation = 90f;
        return obj;
    }

    private static GameObject DynamiteBlast(GameHost host)
    {
        var obj = new GameObject(host, "DynamiteParticles");
        var smoke = AddBurst(obj, host, BoardArt.FxPuff, Color.FromHex("#FFD9A0"), 10);
        smoke.SpeedMin = 1f;
        smoke.SpeedMax = 3f;
        smoke.LifetimeMin = 0.5f;
        smoke.LifetimeMax = 0.8f;
        smoke.StartSize = 0.8f;
        smoke.EndSize = 1.6f;
        smoke.Gravity = new Vector2(0, 1.5f);
        // Has to come after AddBurst, which sets EndColor to the start colour at zero alpha. This
        // colour has zero alpha as well, so the smoke darkens and still fades out.
        smoke.EndColor = Color.FromHex("#8A6A55").WithAlpha(0f);
        var sparks = AddBurst(obj, host, BoardArt.FxParticle, Color.FromHex("#FF9A2E"), 18);
        sparks.SpeedMin = 4f;
        sparks.SpeedMax = 8f;
        sparks.StartSize = 0.3f;
        sparks.Gravity = new Vector2(0, -6f);
        Flash(obj, host, "Ring", BoardArt.FxRing, Color.FromHex("#FFB347"), new Vector2(1f, 1f), 0.5f, 0.4f, 3.4f);
        return obj;
    }

    private static GameObject ColorBombBlast(GameHost host)
    {
        var obj = new GameObject(host, "ColorBombParticles");
        for (var i = 0; i < 3; i++)
        {
            // The index i * 2 + 1 gives the palette entries 1, 3 and 5, so BlockColors needs at
            // least six. Three bursts of 8 make 24 stars.
            var stars = AddBurst(obj, host, BoardArt.FxStar, BoardArt.BlockColors[i * 2 + 1], 8);
            stars.SpeedMin = 3f;
            stars.SpeedMax = 7f;
            stars.StartSize = 0.45f;
            stars.Gravity = new Vector2(0, -3f);
            stars.SpinMin = -200f;
            stars.SpinMax = 200f;
        }
        Flash(obj, host, "Rays", BoardArt.FxRays, BoardArt.ColorBombColor, new Vector2(2f, 2f), 0.7f, 0.5f, 3.5f, spin: 120f);
        Flash(obj, host, "Ring", BoardArt.FxRing, Color.White, new Vector2(1f, 1f), 0.45f, 0.3f, 4f);
        return obj;
    }

    /// <summary>
    /// Common start of the bursts. Callers adjust the returned component afterwards, and what they
    /// leave out keeps the component's defaults, as EndSize does in BoosterSpawn. Order 5 puts
    /// particles above the Flash pictures, which use 4 in the same layer.
    /// </summary>
    private static ParticleBurst AddBurst(GameObject obj, GameHost host, string sprite, Color color, int count)
    {
        // Bursts are started where the board wants them, after the object has been moved there.
        var burst = obj.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        burst.Sprite = Art.Get(host, sprite);
        burst.Count = count;
        burst.StartColor = color;
        burst.EndColor = color.WithAlpha(0f);
        burst.SortingLayerName = EffectsLayer;
        burst.SortingOrder = 5;
        return burst;
    }

    /// <summary>
    /// A picture that grows and fades once each time the effect is used. For a player who asked for less motion
    /// only the beam along the cleared line stays (it says what is cleared), and it fades without swelling.
    /// </summary>
    private static GameObject? Flash(GameObject parent, GameHost host, string name, string sprite, Color color, Vector2 size,
        float seconds, float fromScale, float toScale, bool stretchAcross = false, float spin = 0f)
    {
        // Read while the object is built, so a later change of the setting does not reach an
        // object that already exists.
        var calm = host.Accessibility().ReducedMotion;
        if (calm && !stretchAcross) return null;
        var obj = new GameObject(host, name, parent.Transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Get(host, sprite);
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = EffectsLayer;
        renderer.SortingOrder = 4;
        // A beam has its own curves, so fromScale, toScale and spin have no effect when
        // stretchAcross is true.
        obj.AddComponent<Animator>().Controller = stretchAcross ? Beam(seconds, calm) : OneShot("Flash", seconds, fromScale, toScale, spin);
        return obj;
    }

    /// <summary>
    /// Scale grows over the full time, while alpha stays near 1 for the first 35 percent and then
    /// falls to 0. The dynamite's ring, at 0.5 s, is still at 0.9 after 0.175 s and has vanished
    /// when it reaches 3.4 times its size.
    /// </summary>
    private static AnimatorController OneShot(string name, float seconds, float fromScale, float toScale, float spin = 0f)
    {
        var clip = new AnimationClip(seconds, name: name)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, fromScale), new Keyframe(seconds, toScale))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(seconds * 0.35f, 0.9f), new Keyframe(seconds, 0f));
        if (spin != 0f) clip.AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f), new Keyframe(seconds, spin));
        var c = new AnimatorController();
        c.AddState(name, clip);
        return c;
    }

    private static AnimatorController Beam(float seconds, bool calm)
    {
        var clip = new AnimationClip(seconds, name: "Beam");
        // Calm holds the scale at 1, so just the fade below is seen. Otherwise the beam opens in
        // the first quarter, 0.125 s of 0.5, to 1.2 times its thickness and its full length, then
        // thins to nothing. Scaling the axes apart lets it keep its length meanwhile. Both chained
        // curves belong to the else branch.
        if (calm) clip.AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f));
        else clip.AddSmoothCurve(AnimatedProperty.ScaleY, new Keyframe(0, 0.2f), new Keyframe(seconds * 0.25f, 1.2f), new Keyframe(seconds, 0f))
            .AddCurve(AnimatedProperty.ScaleX, new Keyframe(0, 0.3f), new Keyframe(seconds * 0.25f, 1f), new Keyframe(seconds, 1f));
        clip.AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(seconds * 0.5f, 0.9f), new Keyframe(seconds, 0f));
        var c = new AnimatorController();
        c.AddState("Beam", clip);
        return c;
    }
}
