using Quendry.Engine;
using Quendry.Game.Replays;

namespace Quendry.Game.Popups;

/// <summary>
/// The end popups' small "Watch": plays the attempt that just ended back beside the game, which waits on this
/// popup; nothing is paid or recorded again. Hidden where no attempt was recorded or nothing can play one.
/// </summary>
public class WatchButton : Component
{
    private Attempt? attempt;
    private AttemptHistory? history;

    protected override void Start()
    {
        history = Host.FindObjectOfType<AttemptHistory>();
        attempt = history?.LastEnded;
        if (history?.watch == null || attempt == null) GameObject.SetActive(false);
    }

    public void OnPressed()
    {
        if (attempt != null) history?.watch?.Invoke(attempt);
    }
}
