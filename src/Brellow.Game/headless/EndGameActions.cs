using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Headless;

/// <summary>
/// The script actions of the out-of-limit popup: `continue` buys the extra moves or seconds, `giveup` declines
/// them. Without enough coins `continue` visits the coin offer and closes it, which brings the popup back.
/// </summary>
public static class EndGameActions
{
    public const string Continue = "continue";
    public const string GiveUp = "giveup";

    public const string Continued = "continued";
    public const string GaveUp = "gaveUp";
    public const string NoCoins = "noCoins";
    public const string Ignored = "ignored";

    public static bool IsAction(string text) => text is Continue or GiveUp;

    public static string Perform(BoardSession session, string action)
    {
        var offer = TopPopup<NoMovesOrTimePopup>(session);
        if (offer == null || offer.IsClosing) return Ignored;
        if (action == GiveUp)
        {
            offer.OnExitButtonPressed();
            return GaveUp;
        }
        offer.OnPlayButtonPressed();
        // Paying reopens play at once; too few coins leave the level finished and the coin offer on its way.
        if (!session.Scene.gameFinished) return Continued;
        session.Settle();
        var coins = TopPopup<BuyCoinsPopup>(session);
        coins?.OnCloseButtonPressed();
        return NoCoins;
    }

    private static T? TopPopup<T>(BoardSession session) where T : class
    {
        var popups = session.Scene.currentPopups;
        if (popups.Count == 0) return null;
        var top = popups.Peek();
        return top.Destroyed ? null : top.GetComponent<T>();
    }
}
