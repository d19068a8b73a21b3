using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Quendry.Game.Replays;

/// <summary>
/// A host made ready to play a recorded attempt, in the window or headless: a save of its own (never the
/// player's) with the recorded booster stock, no adverts, no recorder, and the in-level scene with the replayer.
/// </summary>
public static class ReplaySetup
{
    // Coins never run short in a replay: a continue that was paid for when recorded is paid for again.
    private const int ReplayCoins = 1_000_000;

    public static MemoryPreferences Preferences(Attempt attempt)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumCoins, ReplayCoins);
        for (var k = 0; k < attempt.Header.Boosters.Length && k < AttemptRecorder.BoosterTypes; k++)
            prefs.SetInt(PrefKeys.NumBoosters((BoosterType)k), attempt.Header.Boosters[k]);
        return prefs;
    }

    /// <summary>Loads the attempt's level with the replayer in place, in <paramref name="language"/>; the first frame builds the board.</summary>
    public static AttemptReplayer Load(GameHost host, Attempt attempt, string? language = null)
    {
        var launch = new LaunchOptions { LevelNumber = attempt.Header.Level, Language = language };
        GameContent.Register(host, launch, new ServiceOptions { Ads = new HouseAdsOptions { Enabled = false } });
        host.Scenes.LoadSceneNow(SceneNames.Game);
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = attempt.Header.Level;
        var scene = host.FindObjectOfType<GameScene>() ?? throw new InvalidOperationException("the in-level scene has no GameScene");
        var replayer = scene.GameObject.AddComponent<AttemptReplayer>();
        replayer.Load(attempt);
        scene.attempts = replayer;
        return replayer;
    }
}
