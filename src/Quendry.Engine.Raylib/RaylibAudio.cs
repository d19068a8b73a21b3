using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are loaded on their first play and played through aliases, one per
/// playing source; streamed clips get a music stream per source, fed by a thread of their own so that the
/// frame never waits for the mixer. Without a device it says so once and stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Frames in each half of a music stream's buffer: 170 ms at 48 kHz.</summary>
    public const int MusicBufferFrames = 8192;

    /// <summary>How often the music thread tops up the streams: well inside half a buffer.</summary>
    public const int MusicFeedMilliseconds = 20;

    /// <summary>
    /// Frames a decoded clip may go unheard before its samples are let go (half a minute at 60 frames a second):
    /// the map does not go on holding the level's sounds, and decoding one again costs under a millisecond.
    /// </summary>
    public const int IdleFramesBeforeRelease = 1800;

    /// <summary>How often, in frames, held clips are looked over for ones gone unheard.</summary>
    public const int IdleSweepFrames = 60;

    private readonly ILog log;
    private readonly List<Voice> active = new();
    // Short clips decoded so far, each on its first play; those that would not load are not tried again.
    private readonly Dictionary<AudioClip, HeldClip> sounds = new();
    private readonly List<AudioClip> unheard = new();
    private long frames;
    private readonly HashSet<AudioClip> unplayable = new();

    // Guards every music stream call: the music thread feeds the streams, the main thread opens, starts,
    // stops and frees them.
    private readonly object musicLock = new();
    private readonly List<Voice> streams = new();
    private Thread? musicThread;
    private volatile bool stopping;
    private bool disposed;

    // Closed because nothing could sound: what was playing then, or was started since, goes on when it opens again.
    private bool closedWhileSilent;
    private readonly List<AudioSource> resumeOnOpen = new();

    public RaylibAudio(ILog log)
    {
        this.log = log;
        if (!OpenDevice()) log.Warning("no audio device could be opened; the game runs without sound");
    }

    /// <summary>True while the device is open.</summary>
    public bool Available { get; private set; }

    private bool OpenDevice()
    {
        // Raylib's own complaints about a missing device would repeat what the caller says.
        RaylibLog.Muted = true;
        RaylibLog.AudioDeviceRate = 0;
        AlsaQuiet.Apply();
        try { InitAudioDevice(); }
        finally { RaylibLog.Muted = false; }
        Available = IsAudioDeviceReady();
        if (!Available) return false;
        // A device without a clock would otherwise mix as fast as a core allows; one that keeps time is not touched.
        MixerPace.Attach(RaylibLog.AudioDeviceRate);
        // Long music buffers: a late top-up (a busy machine) does not run the music dry.
        SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        stopping = false;
        musicThread = new Thread(FeedMusic) { IsBackground = true, Name = "music", Priority = ThreadPriority.AboveNormal };
        musicThread.Start();
        return true;
    }

    public void KeepDevice(bool open)
    {
        if (disposed) return;
        using var caller = MixerPace.Enter();
        if (!open && Available)
        {
            CloseDevice();
            closedWhileSilent = true;
        }
        else if (open && closedWhileSilent)
        {
            closedWhileSilent = false;
            if (!OpenDevice())
            {
                log.Warning("the audio device could not be opened again; the game runs without sound");
                resumeOnOpen.Clear();
                return;
            }
            // Sources kept their place in game time while the device was shut; they go on from there.
            foreach (var source in resumeOnOpen)
            {
                if (!source.IsPlaying || !source.IsActiveAndEnabled) continue;
                Play(source);
                if (source.Voice is Voice { Loaded: true, Streamed: true } v)
                    lock (musicLock) SeekMusicStream(v.Music, source.Time);
                SetVolume(source, source.EffectiveVolume);
                if (source.IsPaused) Pause(source);
            }
            resumeOnOpen.Clear();
        }
    }

    // Everything the device holds goes with it; the sources themselves do not know.
    private void CloseDevice()
    {
        stopping = true;
        musicThread?.Join();
        musicThread = null;
        resumeOnOpen.Clear();
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Source.IsPlaying) resumeOnOpen.Add(v.Source);
            Release(v);
        }
        foreach (var held in sounds.Values) UnloadSound(held.Sound);
        sounds.Clear();
        MixerPace.Detach();
        CloseAudioDevice();
        Available = false;
    }

    /// <summary>How many short clips are decoded and held.</summary>
    internal int HeldClips => sounds.Count;

    /// <summary>The bytes raylib holds for <paramref name="clip"/>'s samples; 0 while it is not loaded.</summary>
    internal long HeldBytes(AudioClip clip) =>
        sounds.TryGetValue(clip, out var held) ? (long)held.Sound.FrameCount * held.Sound.Stream.Channels * (held.Sound.Stream.SampleSize / 8) : 0;

    // Nothing is read ahead: raylib holds a short clip as float stereo, four times its 16-bit mono file, and a
    // 200 KB clip decodes in well under a millisecond, so each is decoded on its first play and a scene that plays
    // nothing holds none.
    private HeldClip? Loaded(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var held)) return held;
        if (unplayable.Contains(clip)) return null;
        var wave = LoadWave(clip.Path);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (sound.FrameCount == 0)
        {
            unplayable.Add(clip);
            log.Warning($"could not load sound '{clip.Path}'");
            return null;
        }
        return sounds[clip] = new HeldClip(sound);
    }

    // Only a clip no voice plays (an alias shares its samples) and none has played for a while.
    private void ReleaseUnheard()
    {
        foreach (var (clip, held) in sounds)
            if (held.Voices == 0 && frames - held.LastHeard >= IdleFramesBeforeRelease) unheard.Add(clip);
        if (unheard.Count == 0) return;
        using var caller = MixerPace.Enter();
        foreach (var clip in unheard)
        {
            UnloadSound(sounds[clip].Sound);
            sounds.Remove(clip);
        }
        unheard.Clear();
    }

    public void Play(AudioSource source)
    {
        if (!Available && closedWhileSilent && !resumeOnOpen.Contains(source)) resumeOnOpen.Add(source);
        if (!Available || source.Clip is not { } clip) return;
        using var caller = MixerPace.Enter();
        var voice = VoiceOf(source);
        if (voice.Loaded && voice.Clip != clip) Release(voice);
        if (!voice.Loaded && !Open(voice, clip)) return;
        voice.Paused = false;
        if (voice.Streamed)
        {
            lock (musicLock)
            {
                var music = voice.Music;
                music.Looping = source.Loop;
                voice.Music = music;
                voice.Ended = false;
                SetMusicVolume(voice.Music, source.EffectiveVolume);
                voice.Volume = source.EffectiveVolume;
                StopMusicStream(voice.Music);
                PlayMusicStream(voice.Music);
                if (!streams.Contains(voice)) streams.Add(voice);
            }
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
            var music = LoadMusicStream(clip.Path);
            if (music.FrameCount == 0)
            {
                log.Warning($"could not open music '{clip.Path}'");
                return false;
            }
            lock (musicLock) voice.Music = music;
        }
        else
        {
            if (Loaded(clip) is not { } held) return false;
            voice.Sound = LoadSoundAlias(held.Sound);
            held.Voices++;
            held.LastHeard = frames;
        }
        voice.Loaded = true;
        return true;
    }

    public void Stop(AudioSource source)
    {
        using var caller = MixerPace.Enter();
        if (source.Voice is Voice voice) Release(voice);
    }

    public void Pause(AudioSource source)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        using var caller = MixerPace.Enter();
        voice.Paused = true;
        if (voice.Streamed)
        {
            lock (musicLock) PauseMusicStream(voice.Music);
        }
        else PauseSound(voice.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        using var caller = MixerPace.Enter();
        voice.Paused = false;
        if (voice.Streamed)
        {
            lock (musicLock) ResumeMusicStream(voice.Music);
        }
        else ResumeSound(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (source.Voice is not Voice { Loaded: true } voice) return;
        // The music thread applies it on its next round: a fade never waits for the mixer.
        if (voice.Streamed) voice.Volume = volume;
        else
        {
            using var caller = MixerPace.Enter();
            SetSoundVolume(voice.Sound, volume);
        }
    }

    /// <summary>Called once a frame: frees the voices whose sound has ended. Music is fed by its own thread.</summary>
    public void Update()
    {
        if (!Available) return;
        if (++frames % IdleSweepFrames == 0) ReleaseUnheard();
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Paused || (v.Streamed && !v.Ended)) continue;
            using var caller = MixerPace.Enter();
            if (v.Streamed) Release(v);
            else if (!IsSoundPlaying(v.Sound))
            {
                if (v.Source.Loop) PlaySound(v.Sound);
                else Release(v);
            }
        }
    }

    private void FeedMusic()
    {
        while (!stopping)
        {
            // A device that has mixed ahead of real time has music enough; feeding it would only cut its wait short.
            if (!MixerPace.Ahead) FeedStreams();
            Thread.Sleep(MusicFeedMilliseconds);
        }
    }

    private void FeedStreams()
    {
        using var caller = MixerPace.Enter();
        lock (musicLock)
        {
            for (var i = 0; i < streams.Count; i++)
            {
                var v = streams[i];
                if (v.Paused || v.Ended) continue;
                var volume = v.Volume;
                if (volume != v.AppliedVolume)
                {
                    SetMusicVolume(v.Music, volume);
                    v.AppliedVolume = volume;
                }
                UpdateMusicStream(v.Music);
                if (!IsMusicStreamPlaying(v.Music)) v.Ended = true;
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
            lock (musicLock)
            {
                streams.Remove(v);
                StopMusicStream(v.Music);
                UnloadMusicStream(v.Music);
                v.Ended = false;
            }
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
            if (v.Clip is { } clip && sounds.TryGetValue(clip, out var held))
            {
                held.Voices--;
                held.LastHeard = frames;
            }
        }
        v.Clip = null;
    }

    /// <summary>A decoded clip, how many voices play it now and the frame it was last heard.</summary>
    private sealed class HeldClip(Sound sound)
    {
        public readonly Sound Sound = sound;
        public int Voices;
        public long LastHeard;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        using var caller = MixerPace.Enter();
        if (Available) CloseDevice();
        resumeOnOpen.Clear();
    }
}
