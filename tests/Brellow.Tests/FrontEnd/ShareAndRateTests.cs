using System.Text;
using Brellow.Services;
using Quendry.Game.Popups;

namespace Brellow.Tests.FrontEnd;

public class ShareAndRateTests
{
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
    public void The_share_panel_copies_the_share_text_byte_for_byte_and_says_so(string applicationId, string expected)
    {
        using var rig = new FrontEndRig();
        rig.Platform.ApplicationIdentifier = applicationId;

        rig.Click("ShareButton");
        var panel = rig.Top<SharePopup>()!;
        Assert.False(panel.copiedNotice!.ActiveSelf);
        // The panel breaks the text into lines for the eye (the address among them); the characters are the message's.
        Assert.Equal(expected.Replace(" ", ""), panel.messageText!.Text.Replace("\n", "").Replace(" ", ""));
        Assert.Contains('\n', panel.messageText.Text);
        rig.Click("CopyButton");

        Assert.Equal(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(rig.Platform.Clipboard));
        Assert.True(panel.copiedNotice.ActiveSelf);
        Assert.Empty(rig.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("com.quendry.brellow", "https://play.google.com/store/apps/details?id=com.quendry.brellow")]
    [InlineData("org.example.brellow", "https://play.google.com/store/apps/details?id=org.example.brellow")]
    public void Rate_and_the_share_panel_link_open_the_store_page_of_the_application(string applicationId, string address)
    {
        using var rig = new FrontEndRig();
        rig.Platform.ApplicationIdentifier = applicationId;

        rig.Click("RateButton");
        rig.Click("ShareButton");
        rig.Click("OpenLinkButton");

        Assert.Equal([address, address], rig.Platform.OpenedUrls);
        Assert.Equal("SharePopup", rig.TopName);
        rig.Click("CloseButton");
        Assert.Empty(rig.Scene.currentPopups);
        Assert.Empty(rig.Scene.currentPanels);
    }

    [Fact]
    public void The_maps_share_and_rate_buttons_take_the_same_two_actions()
    {
        using var rig = new FrontEndRig();
        rig.Click("PlayButton", 1.5f);
        Assert.IsType<Quendry.Game.Scenes.LevelScene>(rig.Scene);

        rig.Click("RateButton");
        rig.Click("ShareButton");
        rig.Click("CopyButton");

        Assert.Equal([StorePage.Address(rig.Platform.ApplicationIdentifier)], rig.Platform.OpenedUrls);
        Assert.Equal(StorePage.ShareMessage(rig.Platform.ApplicationIdentifier), rig.Platform.Clipboard);
        Assert.Equal("SharePopup", rig.TopName);
    }

    [Fact]
    public void Share_from_the_settings_opens_the_panel_over_them()
    {
        using var rig = new FrontEndRig();
        rig.Click("SettingsButton");
        rig.Click("ShareButton");

        Assert.Equal(["SharePopup", "SettingsPopup"], rig.Scene.currentPopups.Select(p => p.Name));
        Assert.Equal(2, rig.Scene.currentPanels.Count);
        rig.Click("CloseButton");
        Assert.Equal("SettingsPopup", rig.TopName);
    }

    [Fact]
    public void The_rating_popup_rates_without_closing_and_later_closes_it()
    {
        using var rig = new FrontEndRig();
        rig.Scene.OpenPopup<RatePopup>("Popups/RatePopup");
        rig.Run(0.5f);

        rig.Click("RateButton");
        Assert.Equal([StorePage.Address(rig.Platform.ApplicationIdentifier)], rig.Platform.OpenedUrls);
        Assert.Equal("RatePopup", rig.TopName);

        rig.Click("LaterButton");
        Assert.Empty(rig.Scene.currentPopups);
    }

    [Fact]
    public void A_share_asked_for_outside_any_scene_opens_nothing()
    {
        using var rig = new FrontEndRig();
        ShareAndRate.Share(null);
        rig.Run(0.5f);
        Assert.Empty(rig.Scene.currentPopups);
    }
}
