using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>A star marker on the score bar: off until its threshold is reached.</summary>
public class ProgressStar : Component
{
    public Image image = null!;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public bool IsOn { get; private set; }

    protected override void Awake() => Deactivate();

    public void Activate()
    {
        IsOn = true;
        image.Sprite = onSprite;
    }

    public void Deactivate()
    {
        IsOn = false;
        image.Sprite = offSprite;
    }
}
