using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// Levels made on the player's machine, kept in a folder of the data folder: <c>ID.json</c> in the shipped files'
/// layout and <c>ID.sha256</c> beside it with the file's hash and the seed and target it was made for. Every read
/// checks both, so a damaged or edited file is made afresh rather than played. Levels are made one at a time on a
/// worker thread; a request answers at once when its level is stored and sound.
/// </summary>
public sealed class GeneratedLevelStore : IDisposable
{
    /// <summary>The store's folder inside the player's levels folder.</summary>
    public const string FolderName = "generated";

    public const string LevelExtension = ".json";
    public const string CheckExtension = ".sha256";

    private readonly string folder;
    private readonly Func<int, int, GenerationTarget, GenerationResult?> make;
    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Dictionary<int, GeneratedLevelRequest> requests = new();
    private readonly Queue<GeneratedLevelRequest> queue = new();
    private Thread? worker;
    private bool disposed;

    /// <param name="folder">Where the levels are kept; made on the first write.</param>
    /// <param name="make">Makes the level for (id, seed, target), or null when none fell in the band within its budget.</param>
    public GeneratedLevelStore(string folder, Func<int, int, GenerationTarget, Level?> make, ILog log, TimeProvider? clock = null)
        : this(folder, (id, seed, target) => make(id, seed, target) is { } level ? new GenerationResult(level, 0, 0, 1, []) : null, log, clock)
    {
    }

    /// <param name="folder">Where the levels are kept; made on the first write.</param>
    /// <param name="make">
    /// Makes the level for (id, seed, target) with the bot's measure of it, kept beside it; null when none fell in the
    /// band within its budget.
    /// </param>
    public GeneratedLevelStore(string folder, Func<int, int, GenerationTarget, GenerationResult?> make, ILog log, TimeProvider? clock = null)
    {
        this.folder = folder;
        this.make = make;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>A maker that measures on the level's model with <paramref name="jobs"/> threads; the configuration is read once, when first needed.</summary>
    public static Func<int, int, GenerationTarget, GenerationResult?> OnModel(Func<GameConfiguration> configuration, int jobs)
    {
        var read = new Lazy<GameConfiguration>(configuration);
        return (id, seed, target) => new LevelGenerator(() => new ModelPlayer(read.Value), jobs).Generate(id, seed, target) is { Level: not null } made ? made : null;
    }

    public string Folder => folder;

    /// <summary>The levels a store in <paramref name="folder"/> holds, by resource path, for a tool that only reads them (a replay).</summary>
    public static Func<string, string?> Reader(string folder, ILog log) => new GeneratedLevelStore(folder, (_, _, _) => (Level?)null, log).ResourceText;

    public string LevelPath(int id) => Path.Combine(folder, Number(id) + LevelExtension);

    public string CheckPath(int id) => Path.Combine(folder, Number(id) + CheckExtension);

    /// <summary>
    /// The level <paramref name="id"/> made from <paramref name="seed"/> for <paramref name="target"/>: Ready at once
    /// when the store holds it soundly, else Making until the worker is done. Asking again while it is made returns
    /// the same request; asking again after a failure tries again.
    /// </summary>
    public GeneratedLevelRequest Request(int id, int seed, GenerationTarget target)
    {
        lock (gate)
        {
            if (requests.TryGetValue(id, out var known) && known.Seed == seed && known.Target == target && known.State != GeneratedLevelState.Failed)
                return known;
            var request = new GeneratedLevelRequest(id, seed, target);
            requests[id] = request;
            if (disposed)
            {
                request.Fail("the store is closed", false);
                return request;
            }
            if (ReadSound(id, Key(seed, target), out var damage, out var measured) is { } text)
            {
                request.Succeed(text, measured.Wins, measured.Runs);
                return request;
            }
            if (damage != null) log.Warning($"generated level {Number(id)}: {damage}; making it afresh");
            queue.Enqueue(request);
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "generated levels", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }
            Monitor.PulseAll(gate);
            return request;
        }
    }

    /// <summary>The latest request for <paramref name="id"/> in this run, or null.</summary>
    public GeneratedLevelRequest? Find(int id)
    {
        lock (gate) return requests.GetValueOrDefault(id);
    }

    /// <summary>True while level <paramref name="id"/> waits for the worker or is being made.</summary>
    public bool IsMaking(int id) => Find(id)?.State == GeneratedLevelState.Making;

    /// <summary>
    /// The text of level <paramref name="id"/> when the store holds it soundly (whatever it was made for), else what
    /// this run made of it when that could not be stored; null otherwise.
    /// </summary>
    public string? ReadText(int id)
    {
        if (ReadSound(id, null, out _, out _) is { } text) return text;
        var request = Find(id);
        return request?.State == GeneratedLevelState.Ready ? request.Text : null;
    }

    /// <summary>The text behind a level resource path ("Levels/31") that the store holds, for the resource loader.</summary>
    public string? ResourceText(string path)
    {
        if (!path.StartsWith(ResourcePaths.LevelsFolder, StringComparison.Ordinal)) return null;
        var number = path.AsSpan(ResourcePaths.LevelsFolder.Length);
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1) return null;
        // Only the number as the game writes it: "Levels/031" is not level 31.
        return number.SequenceEqual(Number(id)) ? ReadText(id) : null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            while (queue.Count > 0) queue.Dequeue().Fail("the store is closed", false);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The level in a stored text; the text was checked before it reached anyone.</summary>
    internal static Level Parse(string text, int id) =>
        FileUtils.ReadJson<Level>(new JsonObjectMapper(), text, "generated level " + Number(id));

    private void Work()
    {
        while (true)
        {
            GeneratedLevelRequest next;
            lock (gate)
            {
                while (queue.Count == 0 && !disposed) Monitor.Wait(gate);
                if (disposed) return;
                next = queue.Dequeue();
            }
            Make(next);
        }
    }

    private void Make(GeneratedLevelRequest request)
    {
        var started = clock.GetTimestamp();
        GenerationResult? made;
        try
        {
            made = make(request.Id, request.Seed, request.Target);
        }
        // A worker has no frame to catch for it: whatever breaks the generator is a failed request, never a dead game.
        catch (Exception e)
        {
            log.Error($"generated level {Number(request.Id)} could not be made: {e.Message}");
            request.Fail("the generator failed: " + e.Message, false);
            return;
        }
        if (made?.Level is not { } level)
        {
            log.Warning($"generated level {Number(request.Id)}: no level fell in the band {Number(request.Target.BandLow)}-{Number(request.Target.BandHigh)} % within the budget");
            request.Fail("no level fell in its band within the budget", true);
            return;
        }
        // What is played must keep the rules a stored file is held to, its number included.
        if (LevelRules.Check(level, request.Id) is { Count: > 0 } broken)
        {
            log.Error($"generated level {Number(request.Id)} breaks the level rules: {broken[0]}");
            request.Fail("the generator made a level that breaks the rules: " + broken[0], false);
            return;
        }
        var text = LevelWriter.Write(level);
        if (Store(request, text, made) is { } why)
            log.Warning($"generated level {Number(request.Id)} could not be stored ({why}); this run plays it from memory");
        var seconds = clock.GetElapsedTime(started).TotalSeconds;
        log.Info($"generated level {Number(request.Id)} in {seconds.ToString("0.00", CultureInfo.InvariantCulture)} s");
        request.Succeed(text, made.Wins, made.Runs);
    }

    /// <summary>Writes the level, then its check: a crash between the two leaves a level whose check fails, made afresh.</summary>
    private string? Store(GeneratedLevelRequest request, string text, GenerationResult made)
    {
        // The folder and those above it are made on the first write (a new data folder has no levels folder yet).
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return folder + ": " + e.Message; }
        if (PathRules.RefuseOutputFolder(folder) is { } refused) return refused;
        var check = $"sha256 {Hash(Encoding.UTF8.GetBytes(text))}\nfor {Key(request.Seed, request.Target)}\n";
        if (made.Runs > 0) check += $"{MeasuredPrefix}{Number(made.Wins)} of {Number(made.Runs)}\n";
        // Each file through one beside it, as the editor saves: a full disk leaves no half-written level behind.
        return LevelFile.Save(LevelPath(request.Id), text) ?? LevelFile.Save(CheckPath(request.Id), check);
    }

    /// <summary>The check's line with the bot's wins of its runs when the level was made.</summary>
    public const string MeasuredPrefix = "measured ";

    /// <summary>
    /// The stored text of level <paramref name="id"/> when its file matches its check, was made for
    /// <paramref name="key"/> (any, when null) and keeps the level rules; else null, with what is wrong in
    /// <paramref name="damage"/> (null when there is simply nothing stored). The bot's measure comes with it when
    /// the check has one that reads (no runs otherwise: it is only shown, never played by).
    /// </summary>
    private string? ReadSound(int id, string? key, out string? damage, out (int Wins, int Runs) measured)
    {
        damage = null;
        measured = default;
        var levelPath = LevelPath(id);
        var checkPath = CheckPath(id);
        if (!File.Exists(levelPath) && !File.Exists(checkPath)) return null;
        byte[] bytes, check;
        try
        {
            bytes = PathRules.ReadInput(levelPath);
            check = PathRules.ReadInput(checkPath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            damage = "its file or its check cannot be read: " + e.Message;
            return null;
        }
        string[] lines;
        try { lines = StrictText.Decode(check).Split('\n'); }
        catch (InvalidDataException e)
        {
            damage = "its check " + e.Message;
            return null;
        }
        if (lines.Length < 2 || lines[0] != "sha256 " + Hash(bytes))
        {
            damage = "its file does not match its hash";
            return null;
        }
        if (key != null && lines[1] != "for " + key)
        {
            // Not damage: the same number asked with another seed or target (a changed rule) is made anew.
            damage = "it was made for another seed or target";
            return null;
        }
        try
        {
            var text = StrictText.Decode(bytes);
            var broken = LevelRules.Check(Parse(text, id), id);
            if (broken.Count != 0)
            {
                damage = "it breaks the level rules: " + broken[0];
                return null;
            }
            if (lines.Length > 2) measured = Measured(lines[2]);
            return text;
        }
        catch (Exception e) when (e is InvalidDataException or JsonLoadException)
        {
            damage = "it does not read: " + e.Message;
        }
        return null;
    }

    private static (int Wins, int Runs) Measured(string line)
    {
        if (!line.StartsWith(MeasuredPrefix, StringComparison.Ordinal)) return default;
        var parts = line[MeasuredPrefix.Length..].Split(" of ");
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var wins)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var runs)
            || runs < 1 || wins > runs) return default;
        return (wins, runs);
    }

    /// <summary>What a level was made for, as its check records it: the same text on every machine.</summary>
    public static string Key(int seed, GenerationTarget target) => string.Create(CultureInfo.InvariantCulture,
        $"seed {seed} band {target.BandLow}-{target.BandHigh} mechanics {(int)target.Mechanics} size {target.MinWidth}-{target.MaxWidth}x{target.MinHeight}-{target.MaxHeight}");

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
