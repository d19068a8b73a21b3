using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are loaded once and played through aliases, one per
/// playing source; streamed clips get a music stream per source, fed every frame. Without a device it
/// says so once and stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly ILog log;
    private readonly List<Voice> active = new();
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private bool disposed;

    public RaylibAudio(ILog log)
    {
        this.log = log;
        // Raylib's own complaints about a missing device would repeat what the one line below says.
        RaylibLog.Muted = true;
        AlsaQuiet.Apply();
        try { InitAudioDevice(); }
        finally { RaylibLog.Muted = false; }
        Available = IsAudioDeviceReady();
        if (!Available) log.Warning("no audio device could be opened; the game runs without sound");
    }

    public bool Available { get; private set; }

    public void Load(AudioClip clip)
    {
        if (!Available || clip.Streamed || sounds.ContainsKey(clip)) return;
        var sound = LoadSound(clip.Path);
        if (sound.FrameCount == 0)
        {
            log.Warning($"could not load sound '{clip.Path}'");
            return;
        }
        sounds[clip] = sound;
    }

    public void Play(AudioSource source)
    {
        if (!Available || source.Clip is not { } clip) return;
        var voice = VoiceOf(source);
        if (voice.Loaded && voice.Clip != clip) Release(voice);
        if (!voice.Loaded && !Open(voice, clip)) return;
        voice.Paused = false;
        if (voice.Streamed)
        {
            var music = voice.Music;
            music.Looping = source.Loop;
            voice.Music = music;
            SetMusicVolume(voice.Music, source.EffectiveVolume);
            StopMusicStream(voice.Music);
            PlayMusicStream(voice.Music);
        }
        else
        {
            SetSoundVolume(voice.Sound, source.EffectiveVolume);
            StopSound(voice.Sound);
            PlaySound(voice.Sound);
        }
        if (!voice.Active)
        {
            voice.Active = true;
            active.Add(voice);
        }
    }

    private bool Open(Voice voice, AudioClip clip)
    {
        voice.Clip = clip;
        voice.Streamed = clip.Streamed;
        if (clip.Streamed)
        {
            voice.Music = LoadMusicStream(clip.Path);
            if (voice.Music.FrameCount == 0)
            {
                log.Warning($"could not open music '{clip.Path}'");
                return false;
            }
        }
        else
        {
            if (!sounds.ContainsKey(clip)) Load(clip);
            if (!sounds.TryGetValue(clip, out var sound)) return false;
            voice.Sound = LoadSoundAlias(sound);
        }
        voice.Loaded = true;
        return true;
    }

    public void Stop(AudioSource source)
    {
        if (source.Voice is Voice voice) Release(voice);
    }

    public void Pause(AudioSource source)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        voice.Paused = true;
        if (voice.Streamed) PauseMusicStream(voice.Music);
        else PauseSound(voice.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        voice.Paused = false;
        if (voice.Streamed) ResumeMusicStream(voice.Music);
        else ResumeSound(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        if (voice.Streamed) SetMusicVolume(voice.Music, volume);
        else SetSoundVolume(voice.Sound, volume);
    }

    public void Update()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Paused) continue;
            if (v.Streamed)
            {
                UpdateMusicStream(v.Music);
                if (!IsMusicStreamPlaying(v.Music)) Release(v);
            }
            else if (!IsSoundPlaying(v.Sound))
            {
                if (v.Source.Loop) PlaySound(v.Sound);
                else Release(v);
            }
        }
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (source.Voice is Voice v) return v;
        v = new Voice(source);
        source.Voice = v;
        return v;
    }

    /// <summary>Frees what a voice holds as soon as it is done, so sources destroyed later leak nothing.</summary>
    private void Release(Voice v)
    {
        if (v.Active)
        {
            v.Active = false;
            active.Remove(v);
        }
        if (!v.Loaded) return;
        v.Loaded = false;
        v.Paused = false;
        if (v.Streamed)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
        v.Clip = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Available) return;
        for (var i = active.Count - 1; i >= 0; i--) Release(active[i]);
        foreach (var s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        CloseAudioDevice();
        Available = false;
    }
}
