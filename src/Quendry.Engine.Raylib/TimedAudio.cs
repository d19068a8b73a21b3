using System.Diagnostics;

namespace Quendry.Engine.Raylib;

/// <summary>Passes everything to the real audio backend and keeps how long the last frame's streaming took.</summary>
internal sealed class TimedAudio(IAudioBackend inner) : IAudioBackend, IDisposable
{
    public IAudioBackend Inner => inner;

    /// <summary>Milliseconds spent in the last <see cref="Update"/>.</summary>
    public double LastUpdateMs { get; private set; }

    public bool Available => inner.Available;
    public void Play(AudioSource source) => inner.Play(source);
    public void Stop(AudioSource source) => inner.Stop(source);
    public void Pause(AudioSource source) => inner.Pause(source);
    public void Resume(AudioSource source) => inner.Resume(source);
    public void SetVolume(AudioSource source, float volume) => inner.SetVolume(source, volume);
    public void KeepDevice(bool open) => inner.KeepDevice(open);

    public void Update()
    {
        var start = Stopwatch.GetTimestamp();
        try { inner.Update(); }
        finally { LastUpdateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds; }
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
