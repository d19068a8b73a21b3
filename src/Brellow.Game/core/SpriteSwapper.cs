using Quendry.Engine;

namespace Quendry.Core;

/// <summary>Shows one of two sprites on its image, as the sound and music buttons do.</summary>
public class SpriteSwapper : Component
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    public void SwapSprite()
    {
        if (image == null) return;
        image.Sprite = image.Sprite == enabledSprite ? disabledSprite : enabledSprite;
    }

    public void SetEnabled(bool spriteEnabled)
    {
        if (image != null) image.Sprite = spriteEnabled ? enabledSprite : disabledSprite;
    }
}
