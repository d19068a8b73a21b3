using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// The one music player, kept across scenes. Each scene picks its track by tag: 0 title, 1 level map, 2 level.
/// Switching music off only mutes it, so the track runs on silently and comes back where it is.
/// </summary>
public sealed class BackgroundMusic : Component
{
    private const string MusicEnabledKey = "music_enabled";

    public static BackgroundMusic? instance;

    public AudioClip?[] musicChip = [];
    public AudioSource? audioSource;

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
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (audioSource == null)
        {
            Host.Log.Error($"'{Name}' has no audio source");
            return;
        }
        audioSource.Mute = Host.Preferences.GetInt(MusicEnabledKey) == 0;
        audioSource.Play();
    }

    /// <summary>Plays track <paramref name="tag"/> from its start, even when it is the one already playing.</summary>
    public void ChangeBackgroundChip(int tag)
    {
        if (audioSource == null) return;
        if ((uint)tag >= (uint)musicChip.Length)
        {
            Host.Log.Error($"no music track {tag} (there are {musicChip.Length})");
            return;
        }
        audioSource.Clip = musicChip[tag];
        audioSource.Play();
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
