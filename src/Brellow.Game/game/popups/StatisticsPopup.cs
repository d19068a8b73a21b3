/*
 * Shows a player's recorded attempts as totals, a bar chart and a scrolling table. Start finds the
 * attempt history and begins loading it; Update polls that task each frame and hands the result to
 * Show, which writes the labels and then fills chart and table from the same statistics. Without a
 * history, Start calls Show directly with statistics over no attempts. Show adds bars and rows and
 * removes none, so it expects to run once per popup; the private loading field, cleared before the
 * result is used, keeps Update to a single delivery.
 */
using System.Globalization;
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common.Daily;
using Quendry.Game.Replays;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>
/// The player's statistics from the recorded attempts: the totals, a bar chart of attempts and wins per level,
/// and a table of every level played, which scrolls with the wheel, a drag, or Page Up / Page Down, Home, End and
/// the up and down arrows.
/// </summary>
public class StatisticsPopup : Popup
{
    /// <summary>
    /// The fewest levels the chart spans, not a cap: a higher map level in the statistics widens
    /// the span and narrows the slots.
    /// </summary>
    public const int ChartLevels = 30;
    /// <summary>
    /// Sets both the spacing of the rows and the height of the scrolled content, so the two agree.
    /// </summary>
    public const float RowHeight = 66f;

    public Label? totalsText;
    public Label? statusText;
    public RectTransform? chart;

    /// <summary>The level numbers under the chart, first to last; they follow the levels it spans.</summary>
    public readonly List<Label> ticks = new();
    public RectTransform? tableContent;
    public ScrollRect? scroll;
    public Color attemptsColor = Color.White;
    public Color winsColor = Color.White;
    public Color rowColor = Color.White;
    public Color textColor = Color.Black;

    /// <summary>Column x positions and widths of the table, shared with its header.</summary>
    public static readonly (float X, float Width)[] Columns = [(-370, 100), (-275, 100), (-185, 90), (-85, 120), (30, 120), (130, 90), (215, 90), (325, 130)];

    /// <summary>
    /// Non-null only while a load waits to be picked up by Update.
    /// </summary>
    private Task<PlayerStatistics>? loading;

    /// <summary>The statistics shown, once read.</summary>
    public PlayerStatistics? Shown { get; private set; }

    protected override void Start()
    {
        base.Start();
        var history = Host.FindObjectOfType<AttemptHistory>();
        if (history == null)
        {
            Show(PlayerStatistics.Compute([]));
            return;
        }
        statusText?.Text = Host.Strings().Text("stats.loading");
        loading = history.Load();
    }

    protected override void Update()
    {
        // Polling here keeps the label and row changes inside the frame update instead of a task
        // continuation.
        if (loading is { IsCompleted: true } done)
        {
            loading = null;
            // Result would throw for a failed or cancelled load, so those end in the unreadable
            // message instead.
            if (done.IsCompletedSuccessfully) Show(done.Result);
            else statusText?.Text = Host.Strings().Text("stats.unreadable");
        }
        if (scroll == null || IsClosing) return;
        var input = Host.Input;
        // The arrows move a whole page, just as the page keys do.
        if (input.GetKeyDown(Key.PageUp) || input.GetKeyDown(Key.Up)) scroll.HandleKey(Key.PageUp);
        if (input.GetKeyDown(Key.PageDown) || input.GetKeyDown(Key.Down)) scroll.HandleKey(Key.PageDown);
        if (input.GetKeyDown(Key.Home)) scroll.HandleKey(Key.Home);
        if (input.GetKeyDown(Key.End)) scroll.HandleKey(Key.End);
    }

    public void Show(PlayerStatistics stats)
    {
        Shown = stats;
        var texts = Host.Strings();
        // Also clears the loading message once there are attempts to show.
        statusText?.Text = stats.Attempts == 0 ? texts.Text("stats.empty") : "";
        totalsText?.Text = Totals(texts, stats);
        FillChart(stats);
        FillTable(stats);
    }

    /// <summary>The two lines of totals above the chart.</summary>
    public static string Totals(StringTable texts, PlayerStatistics stats) =>
        texts.Plural("stats.totals", stats.Attempts, new TextArg("wins", texts.Number(stats.Wins)), new TextArg("rate", Percent(stats.WinRate))) + "\n" +
        texts.Text("stats.time_and_streak", new TextArg("time", PlayerStatistics.Duration(stats.SecondsPlayed)), new TextArg("streak", texts.Number(stats.FirstTryStreak)));

    /// <summary>
    /// Takes a share, not a percentage, and adds no sign: 0.756 gives "76".
    /// </summary>
    private static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture);

    private void FillChart(PlayerStatistics stats)
    {
        if (chart == null) return;
        // The chart follows the map: a daily challenge's level, numbered by its date, has its row in the table only.
        var mapLevels = stats.Levels.Where(l => !DailyChallenge.IsDaily(l.Level)).ToList();
        var levels = Math.Max(ChartLevels, mapLevels.Count == 0 ? 0 : mapLevels.Max(l => l.Level));
        // At least 1, because the bar heights are divided by it.
        var most = Math.Max(1, mapLevels.Count == 0 ? 1 : mapLevels.Max(l => l.Attempts));
        var size = chart.SizeDelta;
        var slot = size.X / levels;
        for (var i = 0; i < ticks.Count; i++)
        {
            // Integer steps that end exactly on the last level: 7 ticks over 30 levels read 1, 5,
            // 10, 15, 20, 25, 30. The first is set apart because the formula would give level 0,
            // and would divide by zero with a single tick.
            var level = i == 0 ? 1 : levels * i / (ticks.Count - 1);
            ticks[i].Text = level.ToString(CultureInfo.InvariantCulture);
            ticks[i].RectTransform.AnchoredPosition = ticks[i].RectTransform.AnchoredPosition with { X = -size.X / 2 + slot * (level - 0.5f) };
        }
        foreach (var l in mapLevels)
        {
            // The middle of the level's slot, measured from the chart's centre: with width 600 and
            // 30 levels a slot is 20, so level 1 sits at -290 and level 30 at 290.
            var x = -size.X / 2 + slot * (l.Level - 0.5f);
            Bar(chart.Transform, "Attempts" + l.Level, x, slot * 0.7f, size.Y * l.Attempts / most, size.Y, attemptsColor);
            // Scaled by the most attempts, not the most wins, so it compares directly with the
            // attempts bar at the same place: 4 wins where the maximum is 10 fill 40% of the
            // height.
            if (l.Wins > 0) Bar(chart.Transform, "Wins" + l.Level, x, slot * 0.7f, size.Y * l.Wins / most, size.Y, winsColor);
        }
    }

    private static void Bar(Transform parent, string name, float x, float width, float height, float chartHeight, Color color)
    {
        var bar = Ui.CreateImage(name, parent, null, color);
        bar.RaycastTarget = false;
        bar.RectTransform.SizeDelta = new Vector2(width, Math.Max(4, height));
        // Uses the same minimum of 4 as the size above, so even a raised bar keeps its foot on the
        // chart's bottom edge.
        bar.RectTransform.AnchoredPosition = new Vector2(x, -chartHeight / 2 + Math.Max(4, height) / 2);
    }

    private void FillTable(PlayerStatistics stats)
    {
        if (tableContent == null) return;
        var texts = Host.Strings();
        tableContent.SizeDelta = new Vector2(tableContent.SizeDelta.X, RowHeight * stats.Levels.Count);
        for (var i = 0; i < stats.Levels.Count; i++)
        {
            var l = stats.Levels[i];
            var row = Ui.CreateRect("Level" + l.Level, tableContent.Transform).Rect();
            row.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            row.SizeDelta = new Vector2(Columns[^1].X - Columns[0].X + 160, RowHeight);
            // Measured down from the content's top edge, to which the row is anchored: the first
            // row's centre is at -33, the second's at -99.
            row.AnchoredPosition = new Vector2(0, -RowHeight * (i + 0.5f));
            if (i % 2 == 0)
            {
                var band = Ui.CreateImage("Band", row.Transform, null, rowColor);
                band.RaycastTarget = false;
                band.RectTransform.Stretch();
            }
            // The order must match Columns, which the loop below indexes by cell; a cell without a
            // column entry would throw. A level with no value for the limit left on a win shows a
            // dash.
            string[] cells =
            [
                LevelName(texts, l.Level),
                l.Attempts.ToString(CultureInfo.InvariantCulture),
                l.Wins.ToString(CultureInfo.InvariantCulture),
                texts.Text("stats.percent", new TextArg("rate", Percent(l.WinRate))),
                texts.Number(l.BestScore),
                l.BestStars.ToString(CultureInfo.InvariantCulture),
                l.MostLimitLeftOnWin?.ToString(CultureInfo.InvariantCulture) ?? "–",
                PlayerStatistics.Duration(l.SecondsPlayed),
            ];
            for (var c = 0; c < cells.Length; c++)
            {
                var label = Ui.CreateLabel("Cell" + c, row.Transform, cells[c], 36, textColor);
                label.RectTransform.SizeDelta = new Vector2(Columns[c].Width, RowHeight);
                label.RectTransform.AnchoredPosition = new Vector2(Columns[c].X, 0);
            }
        }
    }

    /// <summary>A map level by its number; a daily challenge by its date, which its id (yyyymmdd) is no way to show.</summary>
    public static string LevelName(StringTable texts, int level) =>
        DailyChallenge.TryDayOf(level, out var day)
            ? texts.Text("stats.daily", new TextArg("date", texts.ShortDate(day.ToDateTime(TimeOnly.MinValue))))
            : level.ToString(CultureInfo.InvariantCulture);

    public void OnCloseButtonPressed() => Close();
}
