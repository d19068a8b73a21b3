using Quendry.Engine;

namespace Quendry.Engine.Tests.Core;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    private AudioSource Source(string name, float length, bool loop = false)
    {
        var source = new GameObject(host, name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, name + ".wav", length, streamed: false);
        source.Loop = loop;
        return source;
    }

    // Sources that end, stop or are switched off leave the playing ones in the middle of a frame; those that
    // remain must each still move on by exactly the frame's time, and a silent one must not move at all.
    [Fact]
    public void EachPlayingSourceAdvancesOncePerFrameWhileOthersComeAndGo()
    {
        var shortOne = Source("short", 0.25f);
        var looping = Source("loop", 0.4f, loop: true);
        var stopped = Source("stopped", 5f);
        var disabled = Source("disabled", 5f);
        var idle = Source("idle", 5f);
        var late = Source("late", 5f);
        foreach (var s in new[] { shortOne, looping, stopped, disabled }) s.Play();

        host.Step(0.1f);
        stopped.Stop();
        disabled.GameObject.SetActive(false);
        host.Step(0.1f);
        late.Play();
        host.Step(0.1f);

        Assert.False(shortOne.IsPlaying);
        Assert.Equal(0f, shortOne.Time);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.3f, looping.Time, 4);
        Assert.Equal(0f, stopped.Time);
        Assert.False(disabled.IsPlaying);
        Assert.Equal(0f, idle.Time);
        Assert.Equal(0.1f, late.Time, 4);

        disabled.GameObject.SetActive(true);
        disabled.Play();
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(0.1f, looping.Time, 4);
        Assert.Equal(0.2f, disabled.Time, 4);
        Assert.Equal(0.3f, late.Time, 4);
    }
}
