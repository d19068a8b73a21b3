using Raylib_cs;

namespace Quendry.Engine.Raylib;

/// <summary>
/// What one audio source is playing: an alias of a loaded sound, so that several sources can play one
/// clip at once, or its own music stream for a streamed clip.
/// </summary>
internal sealed class Voice(AudioSource source)
{
    public readonly AudioSource Source = source;
    public AudioClip? Clip;
    public Sound Sound;
    public Music Music;
    public bool Streamed;
    public bool Loaded;
    public volatile bool Paused;
    public bool Active;

    // Shared with the music thread.
    public volatile bool Ended;
    public volatile float Volume;
    public float AppliedVolume = -1;
}
