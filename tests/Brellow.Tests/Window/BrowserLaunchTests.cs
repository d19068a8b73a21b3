/*
 * Checks how `RaylibPlatform.OpenUrl` hands an address to the desktop's opener, through a launch
 * delegate that replaces the real process start. Accepted addresses are judged by the recorded
 * start info, refused or failed ones by a false result and a logged warning.
 */
using System.Diagnostics;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

public class BrowserLaunchTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.quendry.brellow")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/x;rm -rf ~;`id`$(id)&y=\"q\"")]
    public void WebAddressesReachTheOpenerAsOneArgument(string url)
    {
        var launched = new List<ProcessStartInfo>();
        var platform = new RaylibPlatform(new MemoryLog(), launched.Add);

        Assert.True(platform.OpenUrl(url));

        var info = Assert.Single(launched);
        // Without the shell, characters such as `;` and `$(id)` in the address stay plain text.
        Assert.False(info.UseShellExecute);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer" });
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    /// <summary>
    /// `file:` and `market:` addresses parse as valid URIs, so the scheme has to decide, not
    /// parsing alone.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("market://details?id=com.quendry.brellow")]
    [InlineData("")]
    public void AnythingButAWebAddressIsRefusedWithAWarning(string url)
    {
        var launched = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        var platform = new RaylibPlatform(log, launched.Add);

        Assert.False(platform.OpenUrl(url));

        Assert.Empty(launched);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        var log = new MemoryLog();
        // `Process.Start` throws this same exception type when the program cannot be started.
        var platform = new RaylibPlatform(log, _ => throw new System.ComponentModel.Win32Exception("no such program"));

        Assert.False(platform.OpenUrl("https://example.com"));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no such program"));
    }
}
