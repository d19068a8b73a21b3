/*
 * Runs the map scene with two files in the player's level folder, one playable and one broken, and
 * checks the page that lists them. The constructor writes the files and the stored progress before
 * it starts the host, then steps until the map is there. The tests find objects by name, invoke
 * their buttons directly and step the host so that the page or the next scene can appear. Progress
 * is read both from the store and from the host's preferences laid over it.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Editor;

/// <summary>The map's page of the player's own levels, on a stepped host.</summary>
public sealed class MyLevelsPageTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly string folder = Directory.CreateTempSubdirectory("brellow-my-levels-").FullName;
    private readonly MemoryPreferences store = new();
    private readonly GameHost host;

    public MyLevelsPageTests()
    {
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        var mine = LevelDocument.New();
        // The stone at 0,0 marks this level, so the test can tell that the game opened this file
        // and not another one.
        mine.Paint(0, 0, EditorPiece.Stone);
        // The id decides under which key stars would be stored, so it has to agree with
        // LevelStars(4) in the last test.
        mine.Edit(l => l.id = 4);
        File.WriteAllText(Path.Combine(levels, "mine.json"), LevelWriter.Write(mine.Level));
        // Valid JSON with an id and nothing more: it is listed like any other file but offers no
        // play button.
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{\"id\": 1}");
        // Set before the host starts, so that the map opens with known progress to compare with at
        // the end.
        store.SetInt(PrefKeys.NextLevel, 2);
        host = new GameHost(new HostOptions { Preferences = new ScratchPreferences(store), Log = new MemoryLog(), Seed = 5 });
        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Level, PlayerLevelsFolder = levels });
        Run(() => host.FindObjectOfType<LevelScene>() != null);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives the host up to 900 frames, 15 seconds of game time, to reach the condition and fails
    /// the test otherwise.
    /// </summary>
    private void Run(Func<bool> until)
    {
        for (var i = 0; i < 900; i++)
        {
            host.Step(Frame);
            if (until()) return;
        }
        Assert.Fail("the host never got there");
    }

    /// <summary>
    /// Walks the tree from every root and collects matches at any depth. Several objects may share
    /// a name, such as one "Row" for each file, so callers choose between Single and Count.
    /// </summary>
    private List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        void Walk(Transform t)
        {
            // Hidden objects are left out, so a closed page or a switched-off button does not
            // count as shown.
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) found.Add(t.GameObject);
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in host.Roots) Walk(root.Transform);
        return found;
    }

    [Fact]
    public void EveryLevelIsListedAndOnlyPlayableOnesOfferPlay()
    {
        Named("MyLevelsButton").Single().GetComponent<AnimatedButton>()!.onClick.Invoke();
        // One step lets the opened page build its rows before they are counted.
        host.Step(Frame);

        Assert.Equal(2, Named("Row").Count);
        // Two rows but one button: the broken level is listed without a way to start it.
        Assert.Single(Named("PlayButton"));
    }

    [Fact]
    public void AnOwnLevelPlaysAndLeavingItReturnsToTheMapWithTheProgressUntouched()
    {
        Named("MyLevelsButton").Single().GetComponent<AnimatedButton>()!.onClick.Invoke();
        host.Step(Frame);
        Named("PlayButton").Single().GetComponent<AnimatedButton>()!.onClick.Invoke();

        Run(() => host.FindObjectOfType<GameScene>() is { gameStarted: true });
        var game = host.FindObjectOfType<GameScene>()!;
        Assert.IsType<BlockTile>(game.level.tiles[0]);
        Assert.Equal(BlockType.Stone, ((BlockTile)game.level.tiles[0]).type);
        // Winning it would store its stars and open the next level; here the scene stores what a win stores.
        host.Preferences.SetInt(PrefKeys.LevelStars(4), 3);
        host.Preferences.SetInt(PrefKeys.NextLevel, 5);
        game.OnBackButtonPressed();
        // Waits for both conditions, so the check does not run while the game scene still exists
        // beside the map.
        Run(() => host.FindObjectOfType<LevelScene>() != null && host.FindObjectOfType<GameScene>() == null);

        // The 5 and the stars written during play never reached the store, and level 4 has no
        // stars key at all.
        Assert.Equal((2, false), (store.GetInt(PrefKeys.NextLevel), store.HasKey(PrefKeys.LevelStars(4))));
        // The host's own view is back at 2 as well, so the writes were dropped and not just held
        // back from the store.
        Assert.Equal(2, host.Preferences.GetInt(PrefKeys.NextLevel));
    }
}
