using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

/// <summary>
/// Which scene events report which analytics event, as the templates wire them (the table is in the README).
/// Each binding asks for the analytics manager when it fires, so a game without one reports nothing.
/// </summary>
public static class AnalyticsBindings
{
    private static FlurryManager? Analytics => FlurryManager.Instance;

    /// <summary>Lives and coins, on the game manager's services.</summary>
    public static GameObject BindEconomy(GameObject manager)
    {
        var lives = manager.GetComponent<LivesSystem>();
        if (lives != null)
        {
            lives.onLifeAdded.AddListener(static () => Analytics?.AddHeart());
            lives.onLifeRemoved.AddListener(static () => Analytics?.DecreaseHeart());
            lives.onLivesEmpty.AddListener(static () => Analytics?.EmptyHeart());
            lives.onLivesRefilled.AddListener(static () => Analytics?.BuyHeart());
        }
        var coins = manager.GetComponent<CoinsSystem>();
        if (coins != null)
        {
            coins.onCoinsAdded.AddListener(static _ => Analytics?.CurrencySource());
            coins.onCoinsSpent.AddListener(static _ => Analytics?.CurrencySink());
        }
        return manager;
    }

    public static void BindWin(Popup popup) => popup.onOpen.AddListener(static () => Analytics?.GameWin());

    public static void BindLose(Popup popup) => popup.onOpen.AddListener(static () => Analytics?.GameLose());

    public static void BindOutOfLimit(NoMovesOrTimePopup popup)
    {
        popup.onOpen.AddListener(static () => Analytics?.NoMoves());
        popup.onPaid.AddListener(static () => Analytics?.CoinsAddMoves());
    }

    /// <summary>The coin offer's video button.</summary>
    public static void BindCoinsVideoButton(AnimatedButton button) => button.onClick.AddListener(static () => Analytics?.CoinsButton());

    public static void BindBoosterShop(BuyBoostersPopup popup) => popup.onBought.AddListener(static type => BoosterCodes.Bought(Analytics, type));

    public static void BindBoosterPlacement(GameScene scene) => scene.onBoosterPlaced.AddListener(static type => BoosterCodes.Used(Analytics, type));
}
