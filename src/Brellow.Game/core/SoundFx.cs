using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// One pooled sound player. It plays a clip and goes back to its pool once the clip's length plus a short margin
/// has passed, looping or not. The return is a deadline checked every frame rather than a timed routine, so that
/// playing an effect allocates nothing.
/// </summary>
public sealed class SoundFx : Component
{
    private const float ReturnMargin = 0.1f;
    private const double TimeEpsilon = 1e-5;

    public AudioSource? audioSource;

    private bool returnPending;
    private double returnAt;
    private long playedFrame;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public void Play(AudioClip? clip, bool loop)
    {
        if (clip == null) return;
        if (audioSource == null)
        {
            Host.Log.Error($"sound player '{Name}' has no audio source");
            return;
        }
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Play();
        returnAt = Host.Time.Time + clip.Length + ReturnMargin;
        playedFrame = Host.Time.FrameCount;
        returnPending = true;
    }

    protected override void Update()
    {
        if (!returnPending || Host.Time.FrameCount == playedFrame) return;
        if (Host.Time.Time < returnAt - TimeEpsilon) return;
        returnPending = false;
        DisableSoundFx();
    }

    // Returned early (a pool reset): the deadline goes with the use it belonged to.
    protected override void OnDisable() => returnPending = false;

    public void DisableSoundFx()
    {
        var pooled = GetComponent<PooledObject>();
        if (pooled?.pool != null) pooled.pool.ReturnObject(GameObject);
        else GameObject.SetActive(false);
    }
}
