namespace Brellow.Services.Desktop;

/// <summary>The place in the game a house banner leads to.</summary>
public enum HouseAdTarget
{
    LivesShop,
    FeaturedLevel,
    CoinShop,
}
