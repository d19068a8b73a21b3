using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Scenes;

/// <summary>The in-level scene. Its board arrives with the board work; for now it shows which level was chosen.</summary>
public partial class GameScene : BaseScene
{
    public const int MusicTrack = 2;

    public Label? levelText;
    public SceneTransition? toMap;

    protected override void Start()
    {
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
        var level = BrellowManager.instance?.lastSelectedLevel ?? 0;
        if (levelText != null) levelText.Text = "Level " + Math.Max(1, level);
    }

    public void OnBackButtonPressed() => toMap?.PerformTransition();
}
