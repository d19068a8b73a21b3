/*
 * Prints a player's statistics, per level and in total, as a text table or as JSON, and can also
 * save them as a plot. Run reads the arguments, checks the data directory and the plot path, and
 * only then has the statistics computed from the recorded attempts. The same PlayerStatistics
 * object feeds the table or JSON and the plot, so their figures come from one reading of the
 * store. Output goes to stdout and problems go to stderr with exit code 2.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow.Commands;

/// <summary>
/// <c>brellow stats [--json] [--plot FILE.png]</c>: the player's statistics per level and overall, computed from
/// the recorded attempts (so they agree with <c>replay list</c>).
/// </summary>
public static class StatsCommand
{
    public const string Usage = "usage: brellow stats [--data-dir DIR] [--json] [--plot FILE.png]";

    /// <summary>
    /// The data directory comes as a parameter of its own; "--data-dir" among the arguments would
    /// be refused here as unknown.
    /// </summary>
    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var json = false;
        string? plot = null;
        // The value of --plot is taken by moving the index on, so it is not read again as an
        // option. When --plot is given twice, the last file counts.
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--json") json = true;
            else if (args[i] == "--plot" && i + 1 < args.Count) plot = args[++i];
            else return BadUsage(stderr, args[i] == "--plot" ? "--plot needs a file" : $"unknown argument '{args[i]}'");
        }
        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            stderr.WriteLine(refused);
            return 2;
        }
        // Checked before the attempts are read, so a refused path leaves stdout empty.
        if (plot != null && PathRules.RefuseOutputFile(plot) is { } badPlot)
        {
            stderr.WriteLine("brellow stats: --plot " + badPlot);
            return 2;
        }
        PlayerStatistics stats;
        var path = ReplayStore.PathIn(DataDirectory.Resolve(dataDir));
        // A store that cannot be read ends in one line on stderr and code 2; any other exception
        // is let through.
        try
        {
            stats = PlayerStatistics.Compute(ReplayCommand.Attempts(path));
        }
        catch (Exception e) when (e is ReplayStoreException or SqliteException)
        {
            stderr.WriteLine($"brellow stats: {e.Message}");
            return 2;
        }
        if (json) stdout.WriteLine(Json(stats));
        else Table(stats, stdout);
        // Saved last, after the figures have been printed.
        if (plot != null) StatsPlot.Save(plot, stats);
        return 0;
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so the output is the same on every
    /// machine. The widths in the row format follow the header by hand and have to change with it.
    /// </summary>
    private static void Table(PlayerStatistics s, TextWriter stdout)
    {
        stdout.WriteLine("level  attempts  wins  lost  quit  win %  best score  stars  most left  time played");
        foreach (var l in s.Levels)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{l.Level,5}  {l.Attempts,8}  {l.Wins,4}  {l.Losses,4}  {l.Quits,4}  {l.WinRate * 100,5:0}  {l.BestScore,10}  {l.BestStars,5}  {(l.MostLimitLeftOnWin?.ToString(CultureInfo.InvariantCulture) ?? "-"),9}  {PlayerStatistics.Duration(l.SecondsPlayed),11}"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total  {s.Attempts,8}  {s.Wins,4}  win rate {s.WinRate * 100:0} %  time played {PlayerStatistics.Duration(s.SecondsPlayed)}  levels won at the first try in a row: {s.FirstTryStreak}"));
    }

    /// <summary>
    /// Builds the whole document in memory and returns it as text. Rates stay fractions rounded to
    /// 4 places: 0.66667 is written as 0.6667, where the table shows 67.
    /// </summary>
    public static string Json(PlayerStatistics s)
    {
        using var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, or its last bytes would be
        // missing; the block's end sees to that.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("attempts", s.Attempts);
            w.WriteNumber("wins", s.Wins);
            w.WriteNumber("winRate", Math.Round(s.WinRate, 4));
            w.WriteNumber("secondsPlayed", Math.Round(s.SecondsPlayed, 2));
            w.WriteNumber("firstTryStreak", s.FirstTryStreak);
            w.WriteStartArray("levels");
            foreach (var l in s.Levels)
            {
                w.WriteStartObject();
                w.WriteNumber("level", l.Level);
                w.WriteNumber("attempts", l.Attempts);
                w.WriteNumber("wins", l.Wins);
                w.WriteNumber("losses", l.Losses);
                w.WriteNumber("quits", l.Quits);
                w.WriteNumber("winRate", Math.Round(l.WinRate, 4));
                w.WriteNumber("bestScore", l.BestScore);
                w.WriteNumber("bestStars", l.BestStars);
                // The property is present in every level's object, null where there is no value,
                // so a reader need not test for it.
                if (l.MostLimitLeftOnWin is int left) w.WriteNumber("mostLimitLeftOnWin", left);
                else w.WriteNull("mostLimitLeftOnWin");
                w.WriteNumber("secondsPlayed", Math.Round(l.SecondsPlayed, 2));
                w.WriteBoolean("wonAtFirstTry", l.WonAtFirstTry);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// For mistakes in the arguments only: the usage line follows the problem. Refused paths and
    /// store errors are reported without it, since the command's form was right.
    /// </summary>
    private static int BadUsage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"brellow stats: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }
}
