namespace Quendry.Engine;

/// <summary>
/// Plays one clip at a time. Its position advances with game time, so muting keeps the place in the track
/// and headless runs see the same timing as the window.
/// </summary>
public sealed class AudioSource : Component
{
    private bool mute;

    // Its place among the host's playing sources, -1 when it is not there.
    internal int soundingIndex = -1;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    /// <summary>Backend data of the sound being played.</summary>
    public object? Voice { get; set; }

    public bool Mute
    {
        get => mute;
        set { mute = value; if (GameObject != null) Host.Audio.SetVolume(this, EffectiveVolume); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (GameObject != null) Host.Audio.SetVolume(this, EffectiveVolume); }
    }

    public float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        if (Clip == null) return;
        if (IsPlaying) Host.Audio.Stop(this);
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        if (enabledCalled) Host.StartSounding(this);
        Host.Audio.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        Host.StopSounding(this);
        Host.Audio.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        IsPaused = true;
        Host.Audio.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Host.Audio.Resume(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsPaused || Clip == null) return;
        Time += dt;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else { IsPlaying = false; Time = 0; }
    }

    protected internal override void OnEnable()
    {
        if (IsPlaying) Host.StartSounding(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        Host.StopSounding(this);
    }
}
