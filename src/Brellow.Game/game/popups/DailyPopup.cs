using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Daily;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>
/// The daily challenge's calendar: this month's days (won, played, missed), the streak, today's level with the bot's
/// win rate from when it was made, what a first win pays, and the button that starts it.
/// </summary>
public class DailyPopup : Popup
{
    /// <summary>Six weeks of seven days hold any month.</summary>
    public const int CellCount = 42;

    public Label? streakText;
    public Label? monthText;
    public Label? statusText;
    public Label? rewardText;

    /// <summary>The month's cells, Monday first, row by row; each has its day's number as a label child.</summary>
    public readonly List<Image> cells = new();
    public readonly List<Label> cellNumbers = new();

    /// <summary>The frame around today's cell.</summary>
    public Image? todayRing;

    public AnimatedButton? playButton;
    public Image? playPlate;
    public Sprite? playSprite;
    public Sprite? waitingSprite;

    public Color wonColor;
    public Color playedColor;
    public Color missedColor;
    public Color openColor;
    public Color laterColor;
    public Color beforeColor;
    public Color numberOnLightColor;

    private DailyChallenge? daily;
    private IDailyLevels? levels;
    private bool playPressed;

    /// <summary>The day the calendar shows as today.</summary>
    public DateOnly Today { get; private set; }

    /// <summary>Today's level as last asked of the levels' source.</summary>
    public DailyLevelStatus Level { get; private set; }

    /// <summary>How each day of the month is shown, by day of the month (index 0 unused).</summary>
    public IReadOnlyList<CalendarMark> Marks => marks;

    private readonly List<CalendarMark> marks = new();

    protected override void Start()
    {
        base.Start();
        daily = Host.Service<DailyChallenge>();
        levels = Host.Service<IDailyLevels>();
        Fill();
    }

    /// <summary>Lays out the month around today and asks for today's level.</summary>
    public void Fill()
    {
        if (daily == null) return;
        var strings = Host.Strings();
        Today = daily.Today;
        if (streakText != null) streakText.Text = strings.Plural("daily.streak", daily.Streak);
        if (monthText != null)
        {
            monthText.Text = strings.Text("daily.month_year",
                new TextArg("month", strings.Text("daily.month." + Today.Month.ToString(CultureInfo.InvariantCulture))),
                new TextArg("year", Today.Year.ToString(CultureInfo.InvariantCulture)));
        }

        marks.Clear();
        marks.Add(CalendarMark.Before);
        var blanks = DailyCalendar.LeadingBlanks(Today);
        var days = DailyCalendar.DaysIn(Today);
        for (var i = 0; i < cells.Count; i++)
        {
            var dayOfMonth = i - blanks + 1;
            var inMonth = dayOfMonth >= 1 && dayOfMonth <= days;
            cells[i].GameObject.SetActive(inMonth);
            if (!inMonth) continue;
            var day = new DateOnly(Today.Year, Today.Month, dayOfMonth);
            var mark = DailyCalendar.MarkOf(daily, day, Today);
            marks.Add(mark);
            cells[i].Color = ColorOf(mark);
            if (i < cellNumbers.Count)
            {
                cellNumbers[i].Text = dayOfMonth.ToString(CultureInfo.InvariantCulture);
                cellNumbers[i].Color = mark is CalendarMark.Later or CalendarMark.Before or CalendarMark.Open ? numberOnLightColor : Color.White;
            }
            if (day == Today && todayRing != null)
                todayRing.RectTransform.AnchoredPosition = cells[i].RectTransform.AnchoredPosition;
        }

        if (rewardText != null)
        {
            var paid = (daily.StateOf(Today) & DailyDay.Paid) != 0;
            rewardText.Text = paid ? strings.Text("daily.reward_paid") : strings.Plural("daily.reward", LevelProgress.WinCoins + daily.Reward);
        }
        Level = levels?.Request(Today) ?? new DailyLevelStatus(DailyLevelState.Failed);
        ShowLevel();
    }

    protected override void Update()
    {
        // Today's level is made in the background: look again until it is there.
        if (levels == null || Level.State != DailyLevelState.Making) return;
        var now = levels.Request(Today);
        if (now == Level) return;
        Level = now;
        ShowLevel();
    }

    private void ShowLevel()
    {
        var strings = Host.Strings();
        if (statusText != null)
        {
            statusText.Text = Level.State switch
            {
                DailyLevelState.Ready when Level.WinPercent is { } percent => strings.Text("daily.difficulty", new TextArg("percent", strings.Number(percent))),
                DailyLevelState.Ready => "",
                DailyLevelState.Making => strings.Text("daily.making"),
                _ => strings.Text("daily.failed"),
            };
        }
        var ready = Level.State == DailyLevelState.Ready;
        if (playButton != null) playButton.interactable = ready;
        if (playPlate != null) playPlate.Sprite = ready ? playSprite : waitingSprite;
    }

    private Color ColorOf(CalendarMark mark) => mark switch
    {
        CalendarMark.Won => wonColor,
        CalendarMark.Played => playedColor,
        CalendarMark.Missed => missedColor,
        CalendarMark.Open => openColor,
        CalendarMark.Later => laterColor,
        _ => beforeColor,
    };

    /// <summary>Starts today's level: a life is needed as for any level; a date that changed meanwhile shows the new day.</summary>
    public void OnPlayButtonPressed()
    {
        if (playPressed || daily == null || Level.State != DailyLevelState.Ready) return;
        if (Host.Preferences.GetInt(PrefKeys.NumLives) < 1)
        {
            parentScene?.OpenPopup<BuyLivesPopup>(ResourcePaths.Popups.BuyLivesPopup);
            return;
        }
        if (!daily.Begin(Today))
        {
            // Midnight passed while the calendar was open: yesterday's level is gone, today's is asked for.
            Fill();
            return;
        }
        playPressed = true;
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = DailyChallenge.LevelId(Today);
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    public void OnCloseButtonPressed() => Close();
}
