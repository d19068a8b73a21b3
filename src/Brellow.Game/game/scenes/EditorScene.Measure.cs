/*
 * Measures the level with a bot and shows the outcome beside target bands. OnMeasurePressed starts
 * a MeasureJob or cancels the running one, and PollMeasure, which has to be called repeatedly,
 * reads the job's state and writes it to the panel. The field shownDone remembers what was last
 * written, so unchanged progress and a finished job are not drawn again. BuildBands must run
 * before a result arrives, because it creates the hidden markers that ShowMarkers later places and
 * shows.
 */
using System.Globalization;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Editor;
using Quendry.Game.Headless.Simulation;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

// "Measure": the bot plays the level in the background while the editor stays at hand; the panel shows its
// progress, then the win rate with its interval, the moves left and the stars, beside the shipped levels' targets.
public partial class EditorScene
{
    public const int MeasureRuns = 100;
    /// <summary>
    /// Stands for 0 to 100 percent, so one percent is 2.5 units wide.
    /// </summary>
    public const float BandWidth = 250f;

    public Label measureStatus = null!;
    public Image measureBar = null!;
    public Label measureResult = null!;
    public Label measureButtonText = null!;
    public RectTransform bandsRoot = null!;

    private MeasureJob? job;
    /// <summary>
    /// What the panel shows of the job: -1 for nothing yet, otherwise the number of runs written
    /// last, and int.MaxValue once the end of the job has been shown.
    /// </summary>
    private int shownDone = -1;
    /// <summary>
    /// Held in pairs, one pair per band: the interval at an even index, the rate right after it.
    /// </summary>
    private readonly List<RectTransform> markers = new();

    /// <summary>The job running or last finished, for tests and the window's checks.</summary>
    public MeasureJob? Job => job;

    /// <summary>
    /// One button does both: while a job is running a press cancels it, otherwise a press starts a
    /// new one.
    /// </summary>
    public void OnMeasurePressed()
    {
        if (job is { Finished: false })
        {
            CancelMeasure();
            return;
        }
        if (measurer == null)
        {
            ShowMessage(Texts.Text(EditorTexts.Measure), Texts.Text(EditorTexts.MeasureFailed, new TextArg("reason", Texts.Text(EditorTexts.MeasureUnavailable))));
            return;
        }
        job = measurer.Start(session.PlayCopy(), MeasureRuns);
        // Clears the int.MaxValue left by an earlier job, which would keep PollMeasure from
        // showing the end of this one. With -1 even a count of 0 is written at the next poll.
        shownDone = -1;
        measureResult.Text = "";
        foreach (var m in markers) m.GameObject.SetActive(false);
        measureButtonText.Text = Texts.Text(EditorTexts.Cancel);
    }

    /// <summary>
    /// Only asks the job to stop. The button keeps its cancel caption until PollMeasure sees the
    /// job finished.
    /// </summary>
    public void CancelMeasure()
    {
        if (job is not { Finished: false }) return;
        job.Cancel();
    }

    private void PollMeasure()
    {
        if (job == null) return;
        if (!job.Finished)
        {
            if (job.Done == shownDone) return;
            shownDone = job.Done;
            // The cast comes before the division: 25 of 100 runs fill 0.25, where whole numbers
            // would give 0.
            measureBar.FillAmount = job.Runs == 0 ? 0 : (float)shownDone / job.Runs;
            measureStatus.Text = Measuring(shownDone, job.Runs);
            return;
        }
        if (shownDone == int.MaxValue) return;
        // Set before the outcomes below are told apart, so whichever applies is written once.
        shownDone = int.MaxValue;
        measureButtonText.Text = Texts.Text(EditorTexts.Measure);
        // Comes before the general failure, otherwise a cancelled job without a result would be
        // reported as failed. A cancelled job that does have a result goes on and shows it.
        if (job.Cancelled && job.Result == null)
        {
            measureStatus.Text = Texts.Text(EditorTexts.MeasureCancelled);
            return;
        }
        if (job.Result is not { } stats)
        {
            measureStatus.Text = WrapStatus(Texts.Text(EditorTexts.MeasureFailed, new TextArg("reason", job.Error)));
            return;
        }
        measureBar.FillAmount = 1;
        // Takes both numbers from the result, not from the number of runs asked for.
        measureStatus.Text = Measuring(stats.Runs, stats.Runs);
        measureResult.Text = ResultText(Texts, stats);
        ShowMarkers(stats);
    }

    /// <summary>The three lines the panel shows for a measured level.</summary>
    public static string ResultText(StringTable texts, LevelStats stats)
    {
        // Turns a share from 0 to 1 into a whole percentage: 0.734 becomes "73".
        static string Pct(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture);
        var rate = texts.Text(EditorTexts.WinRate, new TextArg("rate", Pct(stats.WinRate)), new TextArg("low", Pct(stats.WinRateLow)), new TextArg("high", Pct(stats.WinRateHigh)));
        // The median can fall between two numbers, so 4.5 is written with one decimal and 4 with
        // none. Null means there was no win to take it from.
        var left = stats.MedianLeft is { } m ? texts.Text(EditorTexts.MovesLeft, new TextArg("left", texts.Number(m, m % 1 == 0 ? 0 : 1))) : texts.Text(EditorTexts.NoWins);
        var stars = texts.Text(EditorTexts.StarShares, new TextArg("one", Pct(stats.Stars[0])), new TextArg("two", Pct(stats.Stars[1])), new TextArg("three", Pct(stats.Stars[2])));
        return rate + "\n" + left + "\n" + stars;
    }

    /// <summary>The progress line while the bot plays.</summary>
    public string Measuring(int done, int runs) => Texts.Text(EditorTexts.Measuring, new TextArg("done", done), new TextArg("runs", runs));

    /// <summary>
    /// A reason for failure can be longer than the panel is wide, so it is wrapped in the label's
    /// own font and size.
    /// </summary>
    private string WrapStatus(string text) => Core.TextWrap.Wrap(Host.Graphics, measureStatus.Font, text, measureStatus.FontSize, ChecksWidth);

    /// <summary>The target bands, one row per range of levels, drawn once; the measured rate is marked over them.</summary>
    public void BuildBands()
    {
        // A second call would add another set of rows and markers over the first.
        var bands = WinRateTargets.Bands;
        var heading = Widgets.Text(bandsRoot.Transform, "Heading", Texts.Text(EditorTexts.Targets), 24, Theme.InkSoft, new Vector2(ChecksWidth, 34), TextAnchor.MiddleLeft);
        heading.RectTransform.AnchoredPosition = new Vector2(0, 20);
        for (var i = 0; i < bands.Length; i++)
        {
            // Bands are in percent, while LevelStats holds shares from 0 to 1; ShowMarkers
            // multiplies by 100 to bring them together.
            var (first, last, low, high) = bands[i];
            var y = -16 - i * 33f;
            var name = Widgets.Text(bandsRoot.Transform, "Range", Texts.Text(EditorTexts.TargetRow, new TextArg("first", first), new TextArg("last", last), new TextArg("low", low), new TextArg("high", high)), 22, Theme.Ink,
                new Vector2(170, 34), TextAnchor.MiddleLeft);
            name.RectTransform.AnchoredPosition = new Vector2(-ChecksWidth / 2 + 85, y);
            var track = Bar(0, 100, y, new Color(0.2f, 0.2f, 0.3f, 0.15f), 26);
            track.GameObject.Name = "Track";
            Bar(low, high, y, new Color(0.24f, 0.72f, 0.29f, 0.6f), 26).GameObject.Name = "Band";
            // Interval and rate start hidden at 0; only their height on the panel matters until
            // ShowMarkers places them.
            var interval = Bar(0, 0, y, Theme.Ink, 6);
            interval.GameObject.Name = "Interval";
            interval.GameObject.SetActive(false);
            var marker = Bar(0, 0, y, new Color(0.85f, 0.1f, 0.1f), 30);
            marker.GameObject.Name = "Rate";
            marker.GameObject.SetActive(false);
            // ShowMarkers steps through the list by two and relies on this order.
            markers.Add(interval);
            markers.Add(marker);
        }
    }

    // A bar over the band's track from one percentage to another.
    private RectTransform Bar(double from, double to, float y, Color color, float height)
    {
        var image = Ui.CreateImage("Bar", bandsRoot.Transform, null, color);
        image.RaycastTarget = false;
        Place(image.RectTransform, from, to, y, height);
        return image.RectTransform;
    }

    /// <summary>
    /// The scale starts at 215 - 250 = -35. A band from 40 to 60 percent runs from 65 to 115, so it
    /// is 50 wide and centred at 90. The least width of 4 keeps a bar visible when both ends are
    /// equal, as they are for the rate.
    /// </summary>
    private static void Place(RectTransform r, double from, double to, float y, float height)
    {
        var left = ChecksWidth / 2 - BandWidth;
        var x0 = left + (float)(from / 100) * BandWidth;
        var x1 = left + (float)(to / 100) * BandWidth;
        r.SizeDelta = new Vector2(Math.Max(4, x1 - x0), height);
        r.AnchoredPosition = new Vector2((x0 + x1) / 2, y);
    }

    /// <summary>
    /// The same interval and rate are drawn on every band's row, so the level can be compared with
    /// each range.
    /// </summary>
    private void ShowMarkers(LevelStats stats)
    {
        for (var i = 0; i < markers.Count; i += 2)
        {
            // Read back from the marker, as Place sets the whole position and needs the row's
            // height again.
            var y = markers[i].AnchoredPosition.Y;
            Place(markers[i], stats.WinRateLow * 100, stats.WinRateHigh * 100, y, 6);
            Place(markers[i + 1], stats.WinRate * 100, stats.WinRate * 100, y, 30);
            markers[i].GameObject.SetActive(true);
            markers[i + 1].GameObject.SetActive(true);
        }
    }
}
