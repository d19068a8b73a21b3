/*
 * Paints the stored life count once at start, then lets the lives system drive the display through
 * two callbacks, one for each countdown update and one for its end. Both go through the same small
 * setters, which skip any widget that is not assigned. A press does not rely on what is shown: it
 * reads the stored count again before opening the popup.
 */
using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>The lives bar of the level map: the count, the countdown to the next life, and the way to buy lives.</summary>
public class BuyLivesBar : Component
{
    public const string BuyLivesPopupPath = ResourcePaths.Popups.BuyLivesPopup;

    public LevelScene? levelScene;
    public Sprite? enabledLifeSprite;
    public Sprite? disabledLifeSprite;
    public Image? lifeImage;
    public Label? numLivesText;
    public Label? timeToNextLifeText;
    public Image? buttonImage;
    public Sprite? enabledButtonSprite;
    public Sprite? disabledButtonSprite;

    /// <summary>
    /// Built once in the constructor, so Subscribe and Unsubscribe receive the same delegate
    /// objects.
    /// </summary>
    private readonly Action<TimeSpan, int> updated;
    private readonly Action<int> finished;
    private LivesSystem? lives;

    public BuyLivesBar()
    {
        updated = OnLivesCountdownUpdated;
        finished = OnLivesCountdownFinished;
    }

    /// <summary>
    /// Falls back to 0 without a manager; a stored count of 0 then gives the disabled button, and a
    /// press opens nothing.
    /// </summary>
    private static int MaxLives => BrellowManager.instance?.gameConfig.maxLives ?? 0;

    protected override void Start()
    {
        var count = Host.Preferences.GetInt(PrefKeys.NumLives);
        SetCount(count);
        SetButton(count == MaxLives ? disabledButtonSprite : enabledButtonSprite);
        lives = BrellowManager.instance?.livesSystem;
        lives?.Subscribe(updated, finished);
    }

    /// <summary>
    /// Uses the system caught in Start, so it does nothing if none was found then.
    /// </summary>
    protected override void OnDestroy() => lives?.Unsubscribe(updated, finished);

    public void OnLivesCountdownUpdated(TimeSpan timeLeft, int count)
    {
        ShowTime(CountdownText.Format(timeLeft));
        SetCount(count);
        SetButton(count == MaxLives ? disabledButtonSprite : enabledButtonSprite);
    }

    public void OnLivesCountdownFinished(int count)
    {
        ShowTime(Host.Strings().Text("lives.full"));
        SetCount(count);
        SetButton(disabledButtonSprite);
    }

    // The pill is narrow: its label shrinks a longer word, or a larger text size, back into it by itself.
    private void ShowTime(string text)
    {
        if (timeToNextLifeText != null) timeToNextLifeText.Text = text;
    }

    public void OnBuyButtonPressed()
    {
        // With a maximum of 5, a stored 4 opens the popup and a stored 5 does nothing.
        if (Host.Preferences.GetInt(PrefKeys.NumLives) < MaxLives)
            levelScene?.OpenPopup<BuyLivesPopup>(BuyLivesPopupPath);
    }

    private void SetCount(int count)
    {
        if (numLivesText != null) numLivesText.Text = count.ToString(CultureInfo.InvariantCulture);
        if (lifeImage != null) lifeImage.Sprite = count != 0 ? enabledLifeSprite : disabledLifeSprite;
    }

    private void SetButton(Sprite? sprite)
    {
        if (buttonImage != null) buttonImage.Sprite = sprite;
    }
}
