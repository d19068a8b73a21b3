using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

/// <summary>The level map. Until the map itself is built, it offers the next level to play.</summary>
public class LevelScene : BaseScene
{
    public const int MusicTrack = 1;

    public Label? nextLevelText;
    public SceneTransition? toGame;
    public SceneTransition? toHome;
    private ExitGamePopup? pop;
    private bool opening;

    /// <summary>The next level to play: the stored one, where 0 or absent means level 1.</summary>
    public int NextLevel => Math.Max(1, Host.Preferences.GetInt(PrefKeys.NextLevel));

    protected override void Start()
    {
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
        if (nextLevelText != null) nextLevelText.Text = "Level " + NextLevel;
        ContentAlerts.ShowConfigurationProblem(this);
    }

    protected override void Update()
    {
        if (BackKeyPressed() && (pop == null || !pop.Exists) && !opening)
        {
            opening = true;
            OpenPopup<ExitGamePopup>("Popups/SureExitGamePopup", p => { pop = p; opening = false; });
        }
    }

    public void OnPlayButtonPressed()
    {
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = NextLevel;
        toGame?.PerformTransition();
    }

    public void OnBackButtonPressed() => toHome?.PerformTransition();
}
