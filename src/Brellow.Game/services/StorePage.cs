using Quendry.Game.Texts;

namespace Brellow.Services;

/// <summary>The game's page on the app store, and the message that shares it.</summary>
public static class StorePage
{
    public const string StoreHost = "https://play.google.com";
    public const string DetailsPath = "/store/apps/details";

    public const string ShareTitle = "share.title";
    public const string ShareMessageKey = "share.message";

    /// <summary>The app-details page, with the application's identifier as "id".</summary>
    public static string Address(string applicationIdentifier) =>
        StoreHost + DetailsPath + "?id=" + Uri.EscapeDataString(applicationIdentifier);

    public static string ShareMessage(StringTable texts, string applicationIdentifier) =>
        texts.Text(ShareMessageKey, new TextArg("link", Address(applicationIdentifier)));
}
