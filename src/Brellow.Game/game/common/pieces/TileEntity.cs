using Quendry.Engine;

namespace Quendry.Game.Common.Pieces;

/// <summary>
/// A piece on the board. Pieces are pooled, so every activation and deactivation puts back what an animation
/// may have left on them: full opacity, no scale, no rotation; a piece put away also drops its fall.
/// </summary>
public abstract class TileEntity : Component
{
    public readonly EventList onSpawn = new();
    public readonly EventList onExplode = new();

    public SpriteRenderer? spriteRenderer;
    public Animator? animator;

    // Made once per piece: a fall ends with a trigger, and a delegate per fall would be garbage per move.
    private Action? landed;

    /// <summary>Called when a fall animation ends.</summary>
    public Action Landed => landed ??= OnLanded;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
    }

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable()
    {
        ResetLook();
        // A piece taken back while still falling must not be dragged to its old cell once it is lent again.
        Host.Tweens.KillAll(GameObject);
    }

    public virtual void Spawn() => onSpawn.Invoke();

    public virtual void Explode() => onExplode.Invoke();

    /// <summary>Fires an animation trigger when the piece has an animator.</summary>
    public void SetTrigger(string trigger) => animator?.SetTrigger(trigger);

    private void OnLanded() => SetTrigger(PieceTriggers.Falling);

    private void ResetLook()
    {
        var sprite = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Color = sprite.Color.WithAlpha(1f);
            sprite.DrawOffset = System.Numerics.Vector2.Zero;
            sprite.Glow = 0f;
        }
        Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.LocalRotation = 0f;
    }
}
