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
        // The adverts listen for this: the banner goes as the fade begins.
        Host.Scenes.AnnounceChange(scene);
        Transition.LoadLevel(Host, scene, duration, color);
    }
}
