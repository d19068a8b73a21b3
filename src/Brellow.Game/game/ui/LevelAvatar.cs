using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;

namespace Quendry.Game.UI;

/// <summary>The player's girl or boy on the map, bobbing gently where it stands once the map lets it float.</summary>
public class LevelAvatar : Component
{
    /// <summary>World units the bob moves per frame at the crest of its wave.</summary>
    public const float BobStep = 0.002f;

    public Sprite? girlAvatarSprite;
    public Sprite? boyAvatarSprite;
    public Image? avatarImage;
    public bool floating;
    public float runningTime;

    // For a player who asked for less motion the avatar floats without bobbing.
    private bool still;

    protected override void Start()
    {
        still = Host.Accessibility().ReducedMotion;
        if (avatarImage != null)
            avatarImage.Sprite = Host.Preferences.GetInt(PrefKeys.AvatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;
    }

    protected override void Update()
    {
        if (!floating || still) return;
        var dt = Host.Time.DeltaTime;
        // The step is added to where the avatar stands each frame, so it bobs around that place.
        MapSpace.MoveByWorld(this.Rect(), new Vector2(0f, BobStep * MathF.Sin(runningTime + dt)));
        runningTime += dt * 2f;
    }

    public void StartFloatingAnimation() => floating = true;
}
