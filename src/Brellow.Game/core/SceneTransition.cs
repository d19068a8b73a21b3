using Brellow.Services;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>Changes scene with a fade; bound to buttons in templates and called by popups.</summary>
public class SceneTransition : Component
{
    public string scene = "<Insert scene name>";
    public float duration = 1.0f;
    public Color color = Color.Black;

    public void PerformTransition()
    {
        MobileAdsManager.main?.HideBannerAds();
        Transition.LoadLevel(Host, scene, duration, color);
    }
}
