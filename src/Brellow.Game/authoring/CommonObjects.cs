using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

/// <summary>
/// What every scene carries so that the game can start in any of them: the loader of the game manager,
/// the sound manager with its pool of players, the music player and the cross-promotion client. Only the first of each
/// lives on; the copies in later scenes remove themselves.
/// </summary>
public static class CommonObjects
{
    public const string SoundPlayerTemplate = "Audio/SoundPlayer";
    public const int SoundPoolSize = 8;

    /// <summary>Sounds of every scene; the board's own sounds are registered by the in-level scene.</summary>
    public static readonly string[] CommonSounds =
    [
        ResourcePaths.Sounds.Button, ResourcePaths.Sounds.BuyPopButton, ResourcePaths.Sounds.CoinsPopButton, ResourcePaths.Sounds.ReachedGoal,
        ResourcePaths.Sounds.PopupOpen, ResourcePaths.Sounds.Star, ResourcePaths.Sounds.Win, ResourcePaths.Sounds.Lose,
    ];

    public static readonly string[] MusicTracks = [ResourcePaths.Music.Title, ResourcePaths.Music.Map, ResourcePaths.Music.Game];

    public static void RegisterTemplates(GameHost host, LaunchOptions? launch = null)
    {
        var manager = GameManagerTemplate.Create(launch);
        host.Resources.Register(new Template(manager.Path, h => AnalyticsBindings.BindEconomy(manager.Build(h))));
        host.Resources.Register(SoundPlayerTemplate, static h =>
        {
            var player = new GameObject(h, "SoundPlayer");
            player.AddComponent<AudioSource>();
            player.AddComponent<SoundFx>();
            return player;
        });
    }

    public static void Add(GameHost host)
    {
        var loader = new GameObject(host, "Loader").AddComponent<Loader>();
        loader.gameManager = host.Resources.Load<Template>(GameManagerTemplate.Path);

        var music = new GameObject(host, "BackgroundMusic");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        var player = music.AddComponent<BackgroundMusic>();
        player.musicChip = LoadClips(host, MusicTracks);
        source.Clip = player.musicChip.Length > 0 ? player.musicChip[0] : null;

        var sounds = new GameObject(host, "SoundManager");
        var pool = sounds.AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<Template>(SoundPlayerTemplate);
        pool.initialSize = SoundPoolSize;
        var manager = sounds.AddComponent<SoundManager>();
        manager.sounds = LoadSoundList(host, CommonSounds);

        new GameObject(host, "CrossPromotion").AddComponent<CrossPromotion>();

        var camera = new GameObject(host, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = host.Screen.Height / 200f;
        // A hundred virtual pixels a unit on every screen shape, so the world is laid out in the interface's measure.
        camera.FixedPixelsPerUnit = 100f;
    }

    public static List<AudioClip> LoadSoundList(GameHost host, IEnumerable<string> names)
    {
        var list = new List<AudioClip>();
        foreach (var name in names)
        {
            var clip = host.Resources.Load<AudioClip>(ResourcePaths.SoundsFolder + name);
            if (clip == null) host.Log.Warning(host.Resources.NotLoaded("sound", ResourcePaths.SoundsFolder + name));
            else list.Add(clip);
        }
        return list;
    }

    private static AudioClip?[] LoadClips(GameHost host, string[] paths)
    {
        var clips = new AudioClip?[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            clips[i] = host.Resources.Load<AudioClip>(paths[i]);
            if (clips[i] == null) host.Log.Warning(host.Resources.NotLoaded("music", paths[i]));
        }
        return clips;
    }

    /// <summary>The scene's interface canvas and its controller, wired the way every scene needs them.</summary>
    public static (T Scene, Canvas Canvas) SceneController<T>(GameHost host, string name) where T : BaseScene, new()
    {
        var canvas = Ui.CreateCanvas(host, "Canvas");
        var scene = new GameObject(host, name).AddComponent<T>();
        scene.canvas = canvas;
        return (scene, canvas);
    }

    public static SceneTransition Transition(GameObject on, string scene, float duration = 1f)
    {
        var t = on.AddComponent<SceneTransition>();
        t.scene = scene;
        t.duration = duration;
        t.color = Color.Black;
        return t;
    }
}
