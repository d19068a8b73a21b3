using Quendry.Engine;

namespace Brellow.Tests.Core;

/// <summary>The sound device is kept open only while the player has sound or music on.</summary>
public sealed class AudioDeviceRuleTests
{
    /// <summary>A device that only notes whether it is asked to be open.</summary>
    private sealed class DeviceAudio : IAudioBackend
    {
        public bool Open = true;
        public int Opens, Closes;

        public bool Available => Open;
        public void Play(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void Update() { }

        public void KeepDevice(bool open)
        {
            if (open == Open) return;
            Open = open;
            if (open) Opens++;
            else Closes++;
        }
    }

    public static TheoryData<int, int, bool> Starts => new()
    {
        // stored sound, stored music, device open once the scene has started
        { 1, 1, true },
        { 1, 0, true },
        { 0, 1, true },
        { 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void AGameStartedWithBothOffClosesTheDevice(int sound, int music, bool open)
    {
        var device = new DeviceAudio();
        using var rig = new SoundRig(p => { p.SetInt("sound_enabled", sound); p.SetInt("music_enabled", music); }, audio: device);
        Assert.Equal(open, device.Open);
    }

    // Each switch through the settings, and the device's state after it.
    [Fact]
    public void TheDeviceClosesWhenTheLastOfSoundAndMusicGoesOffAndOpensWhenOneComesBack()
    {
        var device = new DeviceAudio();
        using var rig = new SoundRig(p => { p.SetInt("sound_enabled", 1); p.SetInt("music_enabled", 1); }, audio: device);
        var seen = new List<bool>();

        rig.Manager.ToggleSound();
        seen.Add(device.Open);
        rig.Manager.ToggleMusic();
        seen.Add(device.Open);
        rig.Manager.ToggleMusic();
        seen.Add(device.Open);
        rig.Manager.SetMusicEnabled(false);
        seen.Add(device.Open);
        rig.Manager.SetSoundEnabled(true);
        seen.Add(device.Open);

        Assert.Equal([true, false, true, false, true], seen);
        Assert.Equal((2, 2), (device.Opens, device.Closes));
    }
}
