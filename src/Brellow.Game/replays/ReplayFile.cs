/*
 * Write turns an Attempt into JSON bytes and Read builds one back from them, with ReadFile
 * fetching the bytes from disk first. The two directions share the StepKinds and Outcomes tables,
 * which translate enum values to names by position, and the frame byte layout of
 * ReplayStore.FrameBytes and ReplayStore.Frames. Read checks the format name, then the version,
 * and only then the fields, so the refusal names the real cause. Parsing errors inside Read are
 * turned into ReplayStoreException, so callers have one exception to handle for a bad file.
 */
using System.Globalization;
using System.Text.Json;
using Quendry.Engine;

namespace Quendry.Game.Replays;

/// <summary>
/// An attempt as a small JSON file anyone can send: versioned, the frame times as base64 of their 32-bit floats
/// so that a replay runs exactly the recorded frames. Reading is strict: a damaged file, another kind of file or
/// one from a newer game is refused with the reason.
/// </summary>
public static class ReplayFile
{
    public const string Format = "brellow-replay";
    public const int Version = 1;

    /// <summary>
    /// The position of a name is the numeric value of its StepKind: Write indexes with the enum and
    /// Read casts the found index back, so "boosterMode" is 1 and "keyPress" is 4. Reordering the
    /// names would change the meaning of files already written.
    /// </summary>
    private static readonly string[] StepKinds = ["press", "boosterMode", "continue", "giveUp", "keyPress"];
    /// <summary>
    /// Indexed by AttemptOutcome in the same way, so "won" stands for 1. The order must follow the
    /// enum.
    /// </summary>
    private static readonly string[] Outcomes = ["unfinished", "won", "lost", "quit"];

    public static byte[] Write(Attempt a, bool indented = false)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            // Read does not take the id back, since it only has meaning in the store it came from.
            if (a.Id > 0) json.WriteNumber("id", a.Id);
            var h = a.Header;
            json.WriteString("game", h.Version);
            json.WriteString("key", h.Key);
            json.WriteNumber("level", h.Level);
            json.WriteString("levelHash", h.LevelHash);
            json.WriteString("configHash", h.ConfigHash);
            json.WriteNumber("seed", h.Seed);
            // Written as a string because many JSON readers hold numbers as doubles, which are
            // exact only up to 2^53, while the state uses all 64 bits.
            json.WriteString("randomState", h.RandomState.ToString(CultureInfo.InvariantCulture));
            json.WriteNumber("startTime", h.StartTime);
            json.WriteNumber("hintTime", h.HintTime);
            json.WriteStartArray("boosters");
            foreach (var b in h.Boosters) json.WriteNumberValue(b);
            json.WriteEndArray();
            json.WriteString("startedUtc", DateTimeOffset.FromUnixTimeMilliseconds(h.StartedUtc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            var e = a.End;
            json.WriteString("outcome", Outcomes[(int)e.Outcome]);
            json.WriteNumber("score", e.Score);
            json.WriteNumber("stars", e.Stars);
            json.WriteNumber("limitLeft", e.LimitLeft);
            json.WriteNumber("endTime", e.GameTime);
            // For people reading the file; Read ignores it, so the rounding to two decimals costs
            // a replay nothing.
            json.WriteNumber("seconds", Math.Round(a.Seconds, 2));
            json.WriteString("endFrames", Convert.ToBase64String(ReplayStore.FrameBytes(e.FrameTimes)));
            json.WriteStartArray("steps");
            foreach (var s in a.Steps)
            {
                json.WriteStartObject();
                json.WriteString("kind", StepKinds[(int)s.Kind]);
                json.WriteNumber("value", s.Value);
                json.WriteNumber("time", s.GameTime);
                json.WriteNumber("score", s.Score);
                json.WriteNumber("limit", s.Limit);
                json.WriteString("frames", Convert.ToBase64String(ReplayStore.FrameBytes(s.FrameTimes)));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Taken after the writer's using block has closed, because disposing the writer flushes
        // its last bytes into the buffer.
        return buffer.ToArray();
    }

    /// <summary>Reads a replay file through the input rules (a regular file of bounded size).</summary>
    public static Attempt ReadFile(string path)
    {
        byte[] bytes;
        // The message of an InvalidDataException is passed on as it stands, while input and access
        // errors get the path put in front.
        try { bytes = PathRules.ReadInput(path); }
        catch (InvalidDataException e) { throw new ReplayStoreException(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayStoreException($"{path}: cannot be read: {e.Message}"); }
        return Read(bytes, path);
    }

    /// <summary>
    /// Does the parsing for ReadFile and for bytes already in memory; source only names the origin
    /// in messages.
    /// </summary>
    public static Attempt Read(byte[] bytes, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            // The kind of the root is tested first because TryGetProperty throws on anything but
            // an object, and an array should be reported as another kind of file, not as a damaged
            // one.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new ReplayStoreException($"{source} is not a replay file");
            // Checked before the other fields, so that a version 2 file with a changed layout is
            // reported as newer and not as damaged.
            var version = root.GetProperty("version").GetInt32();
            if (version > Version) throw new ReplayStoreException($"{source} was written by a newer version of the game (replay version {version})");
            if (version < 1) throw new ReplayStoreException($"{source} has an unknown replay version {version}");
            // A missing property throws here and ends as "damaged". NumberStyles.None lets
            // randomState hold digits only, so a sign, a space or an empty string is refused, and
            // a number past 64 bits overflows into the same refusal.
            var header = new AttemptHeader
            {
                Key = root.GetProperty("key").GetString() ?? "",
                Level = root.GetProperty("level").GetInt32(),
                LevelHash = root.GetProperty("levelHash").GetString() ?? "",
                ConfigHash = root.GetProperty("configHash").GetString() ?? "",
                Seed = root.GetProperty("seed").GetInt32(),
                RandomState = ulong.Parse(root.GetProperty("randomState").GetString() ?? "", NumberStyles.None, CultureInfo.InvariantCulture),
                StartTime = Finite(root.GetProperty("startTime").GetDouble(), "startTime"),
                HintTime = (float)Finite(root.GetProperty("hintTime").GetDouble(), "hintTime"),
                Boosters = root.GetProperty("boosters").EnumerateArray().Select(b => b.GetInt32()).ToArray(),
                Version = root.GetProperty("game").GetString() ?? "",
                StartedUtc = DateTimeOffset.Parse(root.GetProperty("startedUtc").GetString() ?? "", CultureInfo.InvariantCulture).ToUnixTimeMilliseconds(),
            };
            var steps = new List<AttemptStep>();
            foreach (var s in root.GetProperty("steps").EnumerateArray())
            {
                // The index found is the enum value; an unknown or null name gives -1 and is
                // refused before the cast.
                var kind = Array.IndexOf(StepKinds, s.GetProperty("kind").GetString());
                if (kind < 0) throw new ReplayStoreException($"{source} is damaged: a step of unknown kind");
                steps.Add(new AttemptStep((StepKind)kind, s.GetProperty("value").GetInt32(), Finite(s.GetProperty("time").GetDouble(), "time"),
                    s.GetProperty("score").GetInt32(), s.GetProperty("limit").GetInt32(), FramesOf(s.GetProperty("frames").GetString())));
            }
            var outcome = Array.IndexOf(Outcomes, root.GetProperty("outcome").GetString());
            if (outcome < 0) throw new ReplayStoreException($"{source} is damaged: an unknown outcome");
            var end = new AttemptEnd((AttemptOutcome)outcome, root.GetProperty("score").GetInt32(), root.GetProperty("stars").GetInt32(),
                root.GetProperty("limitLeft").GetInt32(), Finite(root.GetProperty("endTime").GetDouble(), "endTime"), FramesOf(root.GetProperty("endFrames").GetString()));
            // Id 0 marks an attempt that belongs to no store; Write leaves out the id of such an
            // attempt.
            return new Attempt(0, header, steps, end);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            throw new ReplayStoreException($"{source} is damaged: {e.Message}");
        }
    }

    /// <summary>
    /// A JSON number too large for a double, such as 1e999, is read as infinity, so it must be
    /// caught here. The FormatException is turned into the "damaged" message by Read.
    /// </summary>
    private static double Finite(double value, string name) =>
        double.IsFinite(value) ? value : throw new FormatException($"{name} is not a number");

    private static float[] FramesOf(string? base64)
    {
        // A null string counts as no frames. Bytes that do not divide into whole floats are
        // refused by ReplayStore.Frames.
        var frames = ReplayStore.Frames(Convert.FromBase64String(base64 ?? ""));
        // The IsFinite test is needed for NaN, which would pass both comparisons. The bounds 0 and
        // 1 themselves are accepted.
        foreach (var f in frames)
            if (!float.IsFinite(f) || f < 0 || f > 1) throw new FormatException("a frame time lies outside 0 to 1 s");
        return frames;
    }
}
