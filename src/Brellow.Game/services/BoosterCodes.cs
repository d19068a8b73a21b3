using Quendry.Game.Common;

namespace Brellow.Services;

/// <summary>
/// The analytics names of our boosters. "NumOne" is the colour bomb (one colour cleared), "NumNine" the dynamite
/// (the nine cells around it), "NumH" and "NumV" the two line bombs. "NumRef" (a refresh of the board) is no
/// booster the player owns here: the board regenerates by itself, for free, so nothing sends it.
/// </summary>
public static class BoosterCodes
{
    public const string ColorBomb = "NumOne";
    public const string Dynamite = "NumNine";
    public const string HorizontalBomb = "NumH";
    public const string VerticalBomb = "NumV";
    public const string Refresh = "NumRef";

    public static string Of(BoosterType type) => type switch
    {
        BoosterType.ColorBomb => ColorBomb,
        BoosterType.Dynamite => Dynamite,
        BoosterType.HorizontalBomb => HorizontalBomb,
        _ => VerticalBomb,
    };

    /// <summary>A bought booster was put on the board.</summary>
    public static void Used(FlurryManager? analytics, BoosterType type)
    {
        switch (type)
        {
            case BoosterType.ColorBomb: analytics?.UsePropertyNumOne(); break;
            case BoosterType.Dynamite: analytics?.UsePropertyNumNine(); break;
            case BoosterType.HorizontalBomb: analytics?.UsePropertyNumH(); break;
            case BoosterType.VerticalBomb: analytics?.UsePropertyNumV(); break;
        }
    }

    /// <summary>A pack of boosters was bought for coins.</summary>
    public static void Bought(FlurryManager? analytics, BoosterType type)
    {
        switch (type)
        {
            case BoosterType.ColorBomb: analytics?.BuyPropertyNumOne(); break;
            case BoosterType.Dynamite: analytics?.BuyPropertyNumNine(); break;
            case BoosterType.HorizontalBomb: analytics?.BuyPropertyNumH(); break;
            case BoosterType.VerticalBomb: analytics?.BuyPropertyNumV(); break;
        }
    }
}
