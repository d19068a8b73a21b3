using Quendry.Engine;

namespace Brellow.Tests.Board;

/// <summary>An audio backend that only notes the names of the clips it was asked to play.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<string> Played { get; } = new();

    public bool Available => true;
    public void Play(AudioSource source) { if (source.Clip != null) Played.Add(source.Clip.Name); }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}
