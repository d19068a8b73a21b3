using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// Sound effects by name, each on a pooled one-shot player, and the player's sound and music settings.
/// One manager lives for the whole run; a scene that brings another one loses it at once.
/// The effects setting is read at every play, so switching it off silences the next effect and lets those
/// already playing finish.
/// </summary>
public sealed class SoundManager : Component
{
    private const string SoundEnabledKey = "sound_enabled";
    private const string MusicEnabledKey = "music_enabled";
    private const string MusicObjectName = "BackgroundMusic";

    public static SoundManager? instance;

    public List<AudioClip> sounds = new();
    public ObjectPool? soundPool;
    public readonly Dictionary<string, AudioClip> nameToSound = new(StringComparer.Ordinal);
    public BackgroundMusic? bgMusic;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.Exists)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        Host.DontDestroyOnLoad(GameObject);
        Host.Disposing += ForgetHost;
        soundPool = GetComponent<ObjectPool>();
    }

    protected override void Start()
    {
        if (instance != this) return;
        AddSounds(sounds);
        bgMusic = Host.Find(MusicObjectName)?.GetComponent<BackgroundMusic>();
        if (bgMusic == null) Host.Log.Error($"sound manager found no '{MusicObjectName}' object");
        KeepDevice();
    }

    /// <summary>Registers each clip under its own name. Names are unique across every list; a second one is refused.</summary>
    public void AddSounds(IReadOnlyList<AudioClip?> clips)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            if (clip == null) continue;
            if (!nameToSound.TryAdd(clip.Name, clip))
                Host.Log.Error($"sound '{clip.Name}' is registered twice");
        }
    }

    /// <summary>Unregisters each clip's name; names not registered are ignored.</summary>
    public void RemoveSounds(IReadOnlyList<AudioClip?> clips)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            if (clip != null) nameToSound.Remove(clip.Name);
        }
    }

    public void PlaySound(string soundName, bool loop)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            Host.Log.Error($"sound '{soundName}' is not registered");
            return;
        }
        PlaySound(clip, loop);
    }

    public void PlaySound(AudioClip? clip, bool loop)
    {
        if (Host.Preferences.GetInt(SoundEnabledKey) != 1) return;
        if (clip == null) return;
        if (soundPool == null)
        {
            Host.Log.Error("sound manager has no pool of sound players");
            return;
        }
        var player = soundPool.GetObject();
        var fx = player.GetComponent<SoundFx>();
        if (fx == null)
        {
            Host.Log.Error($"sound player '{player.Name}' has no SoundFx");
            soundPool.ReturnObject(player);
            return;
        }
        fx.Play(clip, loop);
    }

    public void SetSoundEnabled(bool enabled)
    {
        Host.Preferences.SetInt(SoundEnabledKey, enabled ? 1 : 0);
        KeepDevice();
    }

    public void SetMusicEnabled(bool enabled)
    {
        Host.Preferences.SetInt(MusicEnabledKey, enabled ? 1 : 0);
        MuteMusic(!enabled);
        KeepDevice();
    }

    public void ToggleSound()
    {
        Host.Preferences.SetInt(SoundEnabledKey, Flipped(SoundEnabledKey));
        KeepDevice();
    }

    public void ToggleMusic()
    {
        var now = Flipped(MusicEnabledKey);
        Host.Preferences.SetInt(MusicEnabledKey, now);
        MuteMusic(now == 0);
        KeepDevice();
    }

    /// <summary>The sound device stays open only while sound or music is on: a silent game pays for no mixing.</summary>
    public void KeepDevice() =>
        Host.Audio.KeepDevice(Host.Preferences.GetInt(SoundEnabledKey) == 1 || Host.Preferences.GetInt(MusicEnabledKey) == 1);

    // The game only stores 0 and 1; anything else (a hand-edited store) counts as off, as a missing key does.
    private int Flipped(string key) => Host.Preferences.GetInt(key) == 1 ? 0 : 1;

    private void MuteMusic(bool mute)
    {
        var source = (bgMusic ?? BackgroundMusic.instance)?.audioSource;
        if (source != null) source.Mute = mute;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void ForgetHost()
    {
        if (instance == this) instance = null;
    }
}
