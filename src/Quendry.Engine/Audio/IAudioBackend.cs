namespace Quendry.Engine;

/// <summary>Plays what audio sources ask for. Without a device the silent backend keeps the game going.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Called once a frame: streams music and tells sources whose sound has ended.</summary>
    void Update();

    /// <summary>
    /// Whether anything can sound (the player has sound or music on). A backend with a device closes it while
    /// nothing can, so its mixing thread costs nothing, and opens it again, picking up what still plays, when
    /// something can.
    /// </summary>
    void KeepDevice(bool open) { }
}

public sealed class SilentAudio : IAudioBackend
{
    public bool Available => false;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}
