/*
 * Builds a game host with silent audio and in-memory preferences and log, then adds the music
 * object and the sound manager with its pool. The constructor takes one step, so a test gets
 * objects that have already started. After that time passes only through Run or Host.Step, and
 * Dispose ends the host with everything in it.
 */
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

/// <summary>A headless host with the persistent sound objects as a scene would bring them.</summary>
internal sealed class SoundRig : IDisposable
{
    public const float Frame = 1f / 60;

    /// <summary>
    /// The clips are shared static objects, so tests can compare them by reference.
    /// </summary>
    public static readonly AudioClip CubePress = Clip("CubePress", 0.5f);
    public static readonly AudioClip Button = Clip("Button", 0.25f);
    public static readonly AudioClip[] GameSounds = [Clip("Bomb", 0.75f), Clip("IceBreak", 0.4f)];
    public static readonly AudioClip[] Tracks = [Clip("Title", 60f, true), Clip("Map", 60f, true), Clip("Level", 60f, true)];

    private static readonly Template PlayerTemplate = new("Test/SoundPlayer", h =>
    {
        var o = new GameObject(h, "SoundPlayer");
        o.AddComponent<AudioSource>();
        o.AddComponent<SoundFx>();
        return o;
    });

    public SoundRig(Action<MemoryPreferences>? prefs = null, int poolSize = 2, IAudioBackend? audio = null)
    {
        Prefs = new MemoryPreferences();
        // Preferences are filled before the host and the sound objects exist, so the stored
        // switches are there when the objects first read them.
        prefs?.Invoke(Prefs);
        Log = new MemoryLog();
        Host = new GameHost(new HostOptions { Preferences = Prefs, Log = Log, Audio = audio ?? new SilentAudio() });
        var (manager, music) = AddSoundObjects(poolSize);
        Manager = manager;
        Music = music;
        Host.Step(Frame);
    }

    public static AudioClip Clip(string name, float length, bool streamed = false) => new(name, "sounds/" + name + ".wav", length, streamed);

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public SoundManager Manager { get; }
    public BackgroundMusic Music { get; }
    public ObjectPool Pool => Manager.soundPool!;

    /// <summary>
    /// Read from the log anew on each enumeration, so errors logged later show up too.
    /// </summary>
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The sound players currently lent out.</summary>
    public List<SoundFx> Playing()
    {
        var list = new List<SoundFx>();
        Pool.GameObject.GetComponentsInChildren(list);
        return list;
    }

    public (SoundManager, BackgroundMusic) AddSoundObjects(int poolSize = 2)
    {
        SoundManager? manager = null;
        BackgroundMusic? music = null;
        // Components are added first and their fields set afterwards; building suspended keeps
        // them from starting with sounds, template or tracks still empty.
        Host.BuildSuspended(() =>
        {
            var m = new GameObject(Host, "BackgroundMusic");
            var source = m.AddComponent<AudioSource>();
            source.Clip = Tracks[0];
            source.Loop = true;
            music = m.AddComponent<BackgroundMusic>();
            music.musicChip = Tracks;

            var s = new GameObject(Host, "SoundManager");
            var pool = s.AddComponent<ObjectPool>();
            pool.template = PlayerTemplate;
            pool.initialSize = poolSize;
            manager = s.AddComponent<SoundManager>();
            // GameSounds are left out, so Bomb and IceBreak are unknown until a test registers
            // them.
            manager.sounds = [CubePress, Button];
        });
        // Both are set inside the callback, which the compiler cannot follow, hence the
        // null-forgiving marks.
        return (manager!, music!);
    }

    public void Run(float seconds)
    {
        // Rounded, since the float division may land just under a whole number: 0.2 s must give 12
        // frames, not 11.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}
