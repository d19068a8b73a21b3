/*
 * Runs sound effects, background music and their saved switches on a headless host that moves only
 * when it is stepped. Each test builds a SoundRig, acts on the manager or the music, steps time
 * forward, then reads the lent-out players, the preferences or the logged errors. The expected
 * times follow from the clip lengths in SoundRig, 0.5 s for CubePress and 0.25 s for Button. The
 * manager and the music are reached through static instance fields, so a rig must be disposed
 * before the next one is built, or the new objects would count as latecomers and be destroyed.
 */
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Both switches have to be written, because an unset one counts as off, as the null cases of
    /// the two start-up tests show.
    /// </summary>
    private static void SoundOn(MemoryPreferences p)
    {
        p.SetInt("sound_enabled", 1);
        p.SetInt("music_enabled", 1);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void EffectPlaysOnlyWhenSoundIsSwitchedOn(int? stored, int expectedPlayers)
    {
        // A null case leaves the key out altogether, which must act the same as a stored 0.
        using var rig = new SoundRig(p => { if (stored is { } v) p.SetInt("sound_enabled", v); });

        rig.Manager.PlaySound("CubePress", false);

        var playing = rig.Playing();
        Assert.Equal(expectedPlayers, playing.Count);
        Assert.All(playing, fx => Assert.True(fx.audioSource!.IsPlaying));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void SwitchingSoundOffLetsThePlayingEffectFinishAndSilencesTheNext()
    {
        using var rig = new SoundRig(SoundOn);
        rig.Manager.PlaySound("CubePress", false);
        var fx = Assert.Single(rig.Playing());
        rig.Run(0.2f);

        rig.Manager.ToggleSound();
        Assert.Equal(0, rig.Prefs.GetInt("sound_enabled"));
        rig.Manager.PlaySound("Button", false);

        Assert.Equal([fx], rig.Playing());
        // 0.2 s before the switch plus 0.25 s here makes 0.45 s, still inside the 0.5 s clip. The
        // next 0.2 s reaches 0.65 s, past the 0.6 s at which the player goes back.
        rig.Run(0.25f);
        Assert.True(fx.audioSource!.IsPlaying);
        rig.Run(0.2f);
        Assert.Empty(rig.Playing());

        rig.Manager.ToggleSound();
        rig.Manager.PlaySound("Button", false);
        Assert.Single(rig.Playing());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EffectPlayerGoesBackToThePoolOneLengthAndATenthAfterPlaying(bool loop)
    {
        using var rig = new SoundRig(SoundOn);
        rig.Manager.PlaySound(SoundRig.CubePress, loop);
        var fx = Assert.Single(rig.Playing());
        Assert.Equal(loop, fx.audioSource!.Loop);

        var elapsed = 0f;
        // The 5 s limit ends the loop if the player never goes back; the range check below then
        // fails instead of the test hanging.
        while (fx.GameObject.ActiveSelf && elapsed < 5f)
        {
            rig.Host.Step(SoundRig.Frame);
            elapsed += SoundRig.Frame;
        }

        // 0.5 s of clip plus 0.1 s gives 0.6 s. The return can only be seen at the end of a step,
        // hence up to one frame more, and 1e-4 takes up the rounding of the summed floats. A
        // looping effect must keep to the same time.
        Assert.InRange(elapsed, 0.6f - 1e-4f, 0.6f + SoundRig.Frame + 1e-4f);
        Assert.Same(fx.GameObject, rig.Pool.instances.Peek());
        Assert.False(fx.audioSource.IsPlaying);
    }

    [Fact]
    public void OverlappingEffectsPlayOnSeparatePlayersThatAreReusedOnceBack()
    {
        using var rig = new SoundRig(SoundOn, poolSize: 2);
        // Three effects at once from a pool of two, so a third player has to be made on demand.
        for (var i = 0; i < 3; i++) rig.Manager.PlaySound("Button", false);
        var first = rig.Playing().Select(f => f.GameObject).ToHashSet();
        Assert.Equal(3, first.Count);

        // Button needs 0.25 s plus 0.1 s, so 0.4 s brings all three players back.
        rig.Run(0.4f);
        Assert.Empty(rig.Playing());
        for (var i = 0; i < 3; i++) rig.Manager.PlaySound("Button", false);

        // Comparing sets leaves out the order in which players are lent. The child count of 3
        // shows that the extra player stayed in the pool and no fourth was made.
        Assert.Equal(first, rig.Playing().Select(f => f.GameObject).ToHashSet());
        Assert.Equal(3, rig.Pool.Transform.ChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingMusicOffAndOnResumesTheTrackWhereItWas(bool toggle)
    {
        using var rig = new SoundRig(SoundOn);
        var source = rig.Music.audioSource!;
        rig.Run(2f);

        if (toggle) rig.Manager.ToggleMusic(); else rig.Manager.SetMusicEnabled(false);
        Assert.True(source.Mute);
        Assert.Equal(0, rig.Prefs.GetInt("music_enabled"));
        rig.Run(1f);
        if (toggle) rig.Manager.ToggleMusic(); else rig.Manager.SetMusicEnabled(true);

        Assert.False(source.Mute);
        Assert.Equal(1, rig.Prefs.GetInt("music_enabled"));
        Assert.True(source.IsPlaying);
        Assert.Same(SoundRig.Tracks[0], source.Clip);
        // 2 s before the switch and 1 s while muted make 3 s: switching off only mutes, and the
        // track runs on unheard. The tolerance is three frames.
        Assert.InRange(source.Time, 3f - 0.05f, 3f + 0.05f);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void MusicStartsMutedUnlessMusicIsSwitchedOn(int? stored, bool muted)
    {
        using var rig = new SoundRig(p => { if (stored is { } v) p.SetInt("music_enabled", v); });

        var source = rig.Music.audioSource!;
        Assert.Equal(muted, source.Mute);
        // The track runs even when it starts muted, so switching music on later only has to unmute
        // it.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChangingTrackPlaysItFromItsStartEvenWhenAlreadyPlaying()
    {
        using var rig = new SoundRig(SoundOn);
        var source = rig.Music.audioSource!;
        rig.Music.ChangeBackgroundChip(2);
        rig.Run(1f);

        // The same track again after a second of play: the time must drop to 0, not stay near 1.
        rig.Music.ChangeBackgroundChip(2);
        Assert.Same(SoundRig.Tracks[2], source.Clip);
        Assert.Equal(0f, source.Time);

        // Tracks holds indexes 0 to 2, so 3 is out of range. It must log one error and leave the
        // current clip in place.
        rig.Music.ChangeBackgroundChip(3);
        Assert.Same(SoundRig.Tracks[2], source.Clip);
        Assert.Single(rig.Errors);
    }

    /// <summary>Stands in for the in-level scene controller: its sounds are registered for exactly its lifetime.</summary>
    private sealed class LevelSounds : Component
    {
        protected override void Start() => SoundManager.instance!.AddSounds(SoundRig.GameSounds);
        protected override void OnDestroy() => SoundManager.instance!.RemoveSounds(SoundRig.GameSounds);
    }

    [Fact]
    public void EnteringTheLevelTwiceRegistersItsSoundsWithoutADuplicate()
    {
        using var rig = new SoundRig(SoundOn);
        for (var visit = 0; visit < 2; visit++)
        {
            var level = new GameObject(rig.Host, "GameScene").AddComponent<LevelSounds>();
            // This step runs the Start of LevelSounds, which registers Bomb; before it the name is
            // unknown to the manager.
            rig.Host.Step(SoundRig.Frame);
            rig.Manager.PlaySound("Bomb", false);
            // On the second visit the first Bomb player is still out, since 0.75 s have not passed
            // in a few frames, so the test asks for any match and not for a single player.
            Assert.Contains(rig.Playing(), fx => fx.audioSource!.Clip == SoundRig.GameSounds[0]);

            Component.Destroy(level.GameObject);
            // Destruction takes effect in the step, where OnDestroy takes the names out again.
            // Were Bomb still registered, the second visit would log a duplicate and break the
            // check for no errors.
            rig.Host.Step(SoundRig.Frame);
            Assert.False(rig.Manager.nameToSound.ContainsKey("Bomb"));
        }
        Assert.Empty(rig.Errors);
        Assert.True(rig.Manager.nameToSound.ContainsKey("CubePress"));
    }

    [Fact]
    public void DuplicateAndUnknownNamesAreLoggedAndTheFrameGoesOn()
    {
        using var rig = new SoundRig(SoundOn);
        var other = SoundRig.Clip("CubePress", 3f);

        rig.Manager.AddSounds([other]);
        rig.Manager.PlaySound("NoSuchSound", false);
        rig.Manager.RemoveSounds([SoundRig.Clip("NeverAdded", 1f)]);
        rig.Host.Step(SoundRig.Frame);

        // Three odd calls but two errors: removing a sound that was never added is passed over
        // without one.
        Assert.Equal(2, rig.Errors.Count());
        Assert.Contains(rig.Errors, e => e.Contains("CubePress"));
        Assert.Contains(rig.Errors, e => e.Contains("NoSuchSound"));
        // The first clip keeps the name; the 3 s clip of the same name is turned away.
        Assert.Same(SoundRig.CubePress, rig.Manager.nameToSound["CubePress"]);
        Assert.Empty(rig.Playing());
    }

    [Fact]
    public void OnlyTheFirstSoundObjectsLiveAndTheyAreForgottenWithTheHost()
    {
        // Disposed by hand below, not with using, because the test looks at the static instances
        // after the host is gone.
        var rig = new SoundRig(SoundOn);
        var (lateManager, lateMusic) = rig.AddSoundObjects();
        rig.Host.Step(SoundRig.Frame);

        Assert.Same(rig.Manager, SoundManager.instance);
        Assert.Same(rig.Music, BackgroundMusic.instance);
        Assert.False(lateManager.Exists);
        Assert.False(lateMusic.Exists);
        Assert.Same(rig.Music, rig.Manager.bgMusic);

        var sceneObject = new GameObject(rig.Host, "SceneThing");
        rig.Host.Scenes.Register("Elsewhere", _ => { });
        // Loading a scene destroys ordinary objects, and sceneObject proves that it did, so the
        // survival of the manager and the music means something.
        rig.Host.Scenes.LoadSceneNow("Elsewhere");
        Assert.True(sceneObject.Destroyed);
        Assert.True(rig.Manager.Exists);
        Assert.True(rig.Music.Exists);

        rig.Dispose();
        Assert.Null(SoundManager.instance);
        Assert.Null(BackgroundMusic.instance);
    }
}
