namespace Brellow.Services;

/// <summary>The game's page on the app store, and the message that shares it.</summary>
public static class StorePage
{
    public const string StoreHost = "https://play.google.com";
    public const string DetailsPath = "/store/apps/details";

    public const string ShareTitle = "Share to Friends";
    public const string ShareMessageStart = "I found a Cool Brellow Game,the link is ";
    public const string ShareMessageEnd = " . Wish play with you.Come join me!";

    /// <summary>The app-details page, with the application's identifier as "id".</summary>
    public static string Address(string applicationIdentifier) =>
        StoreHost + DetailsPath + "?id=" + Uri.EscapeDataString(applicationIdentifier);

    public static string ShareMessage(string applicationIdentifier) =>
        ShareMessageStart + Address(applicationIdentifier) + ShareMessageEnd;
}
