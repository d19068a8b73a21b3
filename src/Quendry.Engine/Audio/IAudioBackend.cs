namespace Quendry.Engine;

/// <summary>Plays what audio sources ask for. Without a device the silent backend keeps the game going.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Load(AudioClip clip);
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Called once a frame: streams music and tells sources whose sound has ended.</summary>
    void Update();
}

public sealed class SilentAudio : IAudioBackend
{
    public bool Available => false;
    public void Load(AudioClip clip) { }
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}
