/*
 * Turns game moments into analytics events. Each public event method passes a fixed event name,
 * key and value to Send, which wraps the pair in a dictionary and hands it to the client. Awake
 * chooses and starts that client and publishes the component through the static Instance, so it
 * must run before any event method is called. BoosterCodes maps booster types to the use and buy
 * methods here and skips the call when it is given no manager.
 */
using Quendry.Engine;

namespace Brellow.Services;

/// <summary>
/// The game's analytics events, one operation each, bound to buttons and scene events by the templates.
/// Every event carries exactly one pair; what the client makes of it is its own business.
/// </summary>
public class FlurryManager : Component
{
    public const string PropertyEvent = "Property";
    public const string UseValue = "use";
    public const string BuyValue = "BuyAdd";
    // The spelling is the one the reports have always used.
    public const string LuckyValue = "LuskyAdd";
    public const string PetValue = "PetAdd";
    public const string DailyValue = "DailyAdd";

    /// <summary>
    /// Null until Awake has run and again after the host is disposed, so readers need a null check.
    /// </summary>
    public static FlurryManager? Instance;

    // Editor-set; the game ships without keys.
    public string _iosApiKey = "";
    public string _androidApiKey = "";

    /// <summary>The client this game was started with; the manager talks to it as <see cref="service"/>.</summary>
    public IAnalyticsClient? client;

    /// <summary>
    /// Filled in by Awake; before that it is null despite its type, and Send would throw.
    /// </summary>
    public IAnalyticsClient service = null!;

    protected override void Awake()
    {
        // The client field is read only here, so a client assigned after Awake has no effect.
        service = client ?? new MemoryAnalyticsClient();
        service.SetLogLevel(AnalyticsLogLevel.All);
        service.Start(_iosApiKey, _androidApiKey);
        Instance = this;
        Host.DontDestroyOnLoad(GameObject);
        // The static field would outlive the host, so it is cleared on disposal. The check keeps a
        // manager that a later one has replaced from clearing the newer reference.
        Host.Disposing += () => { if (Instance == this) Instance = null; };
    }

    private void Send(string eventName, string key, string value)
    {
        // A new map per event: the client may keep it after the call.
        var parameters = new Dictionary<string, string>(1) { [key] = value };
        // The returned AnalyticsResult is not passed on, so callers cannot tell a recorded event
        // from a failed one.
        service.LogEvent(eventName, parameters);
    }

    public void CurrencySource() => Send("Coin", "Source", "CurrencySource");
    public void CurrencySink() => Send("Coin", "Sink", "CurrencySink");
    /// <summary>
    /// Bought and added hearts share the key "Increase"; only the value separates them.
    /// </summary>
    public void BuyHeart() => Send("Heart", "Increase", "Buy");
    public void AddHeart() => Send("Heart", "Increase", "Add");
    public void DecreaseHeart() => Send("Heart", "Decrease", "Exit");
    public void EmptyHeart() => Send("Heart", "Empty", "EmptyHeart");
    public void GameWin() => Send("GameOver", "Win", "GameWin");
    public void GameLose() => Send("GameOver", "Lose", "GameLose");
    public void NoMoves() => Send("Moves", "No", "NoMoreMoves");
    public void CoinsAddMoves() => Send("Moves", "Add", "CoinsAddMoves");
    public void VideoAddMoves() => Send("Moves", "Add", "VideoAddMoves");
    public void CoinsButton() => Send("ZorvaVideo", "RewardVideo", "CoinsButton");
    public void ContinueGameButton() => Send("ZorvaVideo", "RewardVideo", "ContinueGameButton");

    /// <summary>
    /// For boosters the key names the booster and the value how it was used or gained: this one
    /// sends "Property" with NumOne = use. The key literals repeat the constants in BoosterCodes,
    /// so a change must be made in both.
    /// </summary>
    public void UsePropertyNumOne() => Send(PropertyEvent, "NumOne", UseValue);
    public void BuyPropertyNumOne() => Send(PropertyEvent, "NumOne", BuyValue);
    public void LuckyPropertyNumOne() => Send(PropertyEvent, "NumOne", LuckyValue);
    public void PetPropertyNumOne() => Send(PropertyEvent, "NumOne", PetValue);
    public void DailyPropertyNumOne() => Send(PropertyEvent, "NumOne", DailyValue);

    public void UsePropertyNumNine() => Send(PropertyEvent, "NumNine", UseValue);
    public void BuyPropertyNumNine() => Send(PropertyEvent, "NumNine", BuyValue);
    public void LuckyPropertyNumNine() => Send(PropertyEvent, "NumNine", LuckyValue);
    public void PetPropertyNumNine() => Send(PropertyEvent, "NumNine", PetValue);
    public void DailyPropertyNumNine() => Send(PropertyEvent, "NumNine", DailyValue);

    public void UsePropertyNumH() => Send(PropertyEvent, "NumH", UseValue);
    public void BuyPropertyNumH() => Send(PropertyEvent, "NumH", BuyValue);
    public void LuckyPropertyNumH() => Send(PropertyEvent, "NumH", LuckyValue);
    public void PetPropertyNumH() => Send(PropertyEvent, "NumH", PetValue);
    public void DailyPropertyNumH() => Send(PropertyEvent, "NumH", DailyValue);

    public void UsePropertyNumV() => Send(PropertyEvent, "NumV", UseValue);
    public void BuyPropertyNumV() => Send(PropertyEvent, "NumV", BuyValue);
    public void LuckyPropertyNumV() => Send(PropertyEvent, "NumV", LuckyValue);
    public void PetPropertyNumV() => Send(PropertyEvent, "NumV", PetValue);
    public void DailyPropertyNumV() => Send(PropertyEvent, "NumV", DailyValue);

    public void UsePropertyNumRef() => Send(PropertyEvent, "NumRef", UseValue);
    public void BuyPropertyNumRef() => Send(PropertyEvent, "NumRef", BuyValue);
    public void LuckyPropertyNumRef() => Send(PropertyEvent, "NumRef", LuckyValue);
    public void PetPropertyNumRef() => Send(PropertyEvent, "NumRef", PetValue);
    public void DailyPropertyNumRef() => Send(PropertyEvent, "NumRef", DailyValue);
}
