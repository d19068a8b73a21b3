/*
 * Drives a whole game host on a store that can be made to refuse changes, and checks what a
 * request to close does. The constructor puts the retrying store over the failing one and starts
 * the level scene; the tests then switch the failure on or off, change the coins and step frames
 * by hand so popups can open and close.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Tests.Prefs;

/// <summary>Closing the game while progress lives in memory only asks first; quitting then loses it knowingly.</summary>
public sealed class QuitWhileUnsavedTests : IDisposable
{
    private readonly FullDiskStore disk = new();
    private readonly GameHost host;

    public QuitWhileUnsavedTests()
    {
        host = new GameHost(new HostOptions { Preferences = new RetryingPreferences(disk, new MemoryLog()), Log = new MemoryLog(), Seed = 4 });
        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Level });
        Run(1);
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        // Time moves only through these steps: 0.5 seconds is 30 frames.
        for (var i = 0; i < (int)(seconds * 60); i++) host.Step(1f / 60);
    }

    // The prompts on the scene's popup stack, the way the player sees them.
    private List<UnsavedQuitPopup> Prompts() =>
        host.FindObjectOfType<Quendry.Core.BaseScene>()!.currentPopups
            .Select(p => p.GetComponent<UnsavedQuitPopup>()).OfType<UnsavedQuitPopup>().Where(p => !p.IsClosing).ToList();

    [Fact]
    public void ClosingUnsavedAsksOnceKeepPlayingStaysAndQuitAnywayQuits()
    {
        disk.Full = true;
        host.Preferences.SetInt(PrefKeys.NumCoins, 77);

        Assert.False(host.RequestClose());
        // A second request while the first is unanswered must not stack another prompt, which the
        // single prompt found below confirms.
        Assert.False(host.RequestClose());
        Run(0.5f);

        var prompt = Assert.Single(Prompts());
        Assert.Equal("Progress not saved: the disk is full. Quit anyway?", prompt.Body);
        Assert.False(host.QuitRequested);

        prompt.OnKeepPlayingPressed();
        Run(1);
        Assert.Empty(Prompts());
        Assert.False(host.QuitRequested);

        // Keeping on playing does not silence later requests: the change is still unsaved, so the
        // question comes again.
        Assert.False(host.RequestClose());
        Run(0.5f);
        Assert.Single(Prompts()).OnQuitButtonPressed();
        Assert.True(host.QuitRequested);
        Assert.NotEqual(77, disk.Disk.GetInt(PrefKeys.NumCoins));
    }

    [Fact]
    public void ClosingWithEverythingWrittenOrWritableAgainQuitsAtOnce()
    {
        disk.Full = true;
        host.Preferences.SetInt(PrefKeys.NumCoins, 77);
        // No frame is stepped after this, so it is the close request that has to get the change
        // written.
        disk.Full = false;

        // The last try writes the change, so there is nothing to ask about.
        Assert.True(host.RequestClose());
        Run(0.5f);

        Assert.Empty(Prompts());
        Assert.True(host.QuitRequested);
        Assert.Equal(77, disk.Disk.GetInt(PrefKeys.NumCoins));
    }
}
