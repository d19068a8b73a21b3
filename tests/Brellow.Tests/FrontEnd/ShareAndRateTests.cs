/*
 * Drives the share panel, the rate button and the rating popup through a FrontEndRig, clicking
 * buttons by name and reading the outcome from the rig's platform (clipboard and opened addresses)
 * and from the scene's popup stack. Each test builds its own rig, so no clipboard text or open
 * popup carries over between cases. The identifier and the lack of a browser are set before the
 * clicks that depend on them.
 */
using System.Text;
using Brellow.Services;
using Quendry.Game.Popups;

namespace Brellow.Tests.FrontEnd;

public class ShareAndRateTests
{
    /// <summary>
    /// The messages are written out whole, not built with StorePage.Address, so a change in the
    /// address or its escaping fails here. In the second case the space becomes %20, &amp; becomes
    /// %26 and = becomes %3D.
    /// </summary>
    public static TheoryData<string, string> ShareTexts => new()
    {
        {
            "com.quendry.brellow",
            "I found a Cool Brellow Game,the link is https://play.google.com/store/apps/details?id=com.quendry.brellow . Wish play with you.Come join me!"
        },
        {
            // An identifier is one query value: characters that would end or split it are escaped.
            "odd id&x=1",
            "I found a Cool Brellow Game,the link is https://play.google.com/store/apps/details?id=odd%20id%26x%3D1 . Wish play with you.Come join me!"
        },
    };

    [Theory]
    [MemberData(nameof(ShareTexts))]
    public void TheSharePanelCopiesTheShareTextByteForByteAndSaysSo(string applicationId, string expected)
    {
        using var rig = new FrontEndRig();
        rig.Platform.ApplicationIdentifier = applicationId;

        rig.Click("ShareButton");
        var panel = rig.Top<SharePopup>()!;
        // The notice has to start hidden, or finding it active after the copy would prove nothing
        // about the click.
        Assert.False(panel.copiedNotice!.ActiveSelf);
        // The panel breaks the text into lines for the eye (the address among them); the characters are the message's.
        Assert.Equal(expected.Replace(" ", ""), panel.messageText!.Text.Replace("\n", "").Replace(" ", ""));
        // The comparison above strips line breaks, so the breaking itself needs its own check.
        Assert.Contains('\n', panel.messageText.Text);
        rig.Click("CopyButton");

        // The clipboard must hold the message without the panel's line breaks; a single newline
        // left in would make the bytes differ.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(rig.Platform.Clipboard));
        Assert.True(panel.copiedNotice.ActiveSelf);
        Assert.Empty(rig.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("com.quendry.brellow", "https://play.google.com/store/apps/details?id=com.quendry.brellow")]
    [InlineData("org.example.brellow", "https://play.google.com/store/apps/details?id=org.example.brellow")]
    public void RateAndTheSharePanelLinkOpenTheStorePageOfTheApplication(string applicationId, string address)
    {
        using var rig = new FrontEndRig();
        rig.Platform.ApplicationIdentifier = applicationId;

        rig.Click("RateButton");
        rig.Click("ShareButton");
        rig.Click("OpenLinkButton");

        // One address comes from the rate button and one from the panel's link.
        Assert.Equal([address, address], rig.Platform.OpenedUrls);
        // Opening the link leaves the panel up, so CloseButton still has something to close.
        Assert.Equal("SharePopup", rig.TopName);
        rig.Click("CloseButton");
        Assert.Empty(rig.Scene.currentPopups);
        Assert.Empty(rig.Scene.currentPanels);
    }

    public static TheoryData<string[], string> WithoutABrowser => new()
    {
        // the presses, the popup under the notice
        { ["RateButton"], "HomeScene" },
        { ["ShareButton", "OpenLinkButton"], "SharePopup" },
    };

    [Theory]
    [MemberData(nameof(WithoutABrowser))]
    public void WithoutABrowserTheStoreLinkIsCopiedAndThePlayerToldSo(string[] presses, string under)
    {
        using var rig = new FrontEndRig();
        rig.Platform.CanOpenUrls = false;
        // A known text beforehand means the address found later was put there by the presses.
        rig.Platform.Clipboard = "something else";

        foreach (var press in presses) rig.Click(press);

        Assert.Equal("https://play.google.com/store/apps/details?id=com.quendry.brellow", rig.Platform.Clipboard);
        var notice = rig.Top<AlertPopup>()!;
        Assert.Equal("Could not open a browser; the link was copied", notice.Body);
        // The notice lies over whatever the press came from.
        var popups = rig.Scene.currentPopups.Select(p => p.Name).ToArray();
        // The topmost popup comes first in currentPopups. HomeScene is a scene and not a popup, so
        // that case expects the notice alone.
        Assert.Equal(under == "HomeScene" ? ["AlertPopup"] : ["AlertPopup", under], popups);
    }

    [Fact]
    public void TheMapsShareAndRateButtonsTakeTheSameTwoActions()
    {
        using var rig = new FrontEndRig();
        rig.Click("PlayButton", 1.5f);
        // The home scene has buttons of the same names, so the test first makes sure that the map
        // is showing.
        Assert.IsType<Quendry.Game.Scenes.LevelScene>(rig.Scene);

        rig.Click("RateButton");
        rig.Click("ShareButton");
        rig.Click("CopyButton");

        Assert.Equal([StorePage.Address(rig.Platform.ApplicationIdentifier)], rig.Platform.OpenedUrls);
        Assert.Equal("I found a Cool Brellow Game,the link is " + StorePage.Address(rig.Platform.ApplicationIdentifier) + " . Wish play with you.Come join me!", rig.Platform.Clipboard);
        Assert.Equal("SharePopup", rig.TopName);
    }

    [Fact]
    public void ShareFromTheSettingsOpensThePanelOverThem()
    {
        using var rig = new FrontEndRig();
        rig.Click("SettingsButton");
        rig.Click("ShareButton");

        Assert.Equal(["SharePopup", "SettingsPopup"], rig.Scene.currentPopups.Select(p => p.Name));
        Assert.Equal(2, rig.Scene.currentPanels.Count);
        // Closing removes the top popup only, and the settings come back to the top.
        rig.Click("CloseButton");
        Assert.Equal("SettingsPopup", rig.TopName);
    }

    [Fact]
    public void TheRatingPopupRatesWithoutClosingAndLaterClosesIt()
    {
        using var rig = new FrontEndRig();
        rig.Scene.OpenPopup<RatePopup>("Popups/RatePopup");
        rig.Run(0.5f);

        rig.Click("RateButton");
        Assert.Equal([StorePage.Address(rig.Platform.ApplicationIdentifier)], rig.Platform.OpenedUrls);
        // Rating leaves the popup open; it takes LaterButton to dismiss it.
        Assert.Equal("RatePopup", rig.TopName);

        rig.Click("LaterButton");
        Assert.Empty(rig.Scene.currentPopups);
    }

    [Fact]
    public void AShareAskedForOutsideAnySceneOpensNothing()
    {
        using var rig = new FrontEndRig();
        // With no scene to open the panel in, the call must return quietly; the half second that
        // follows gives a popup time to appear.
        ShareAndRate.Share(null);
        rig.Run(0.5f);
        Assert.Empty(rig.Scene.currentPopups);
    }
}
