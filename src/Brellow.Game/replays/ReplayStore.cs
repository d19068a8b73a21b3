/*
 * Keeps attempts and their steps in an SQLite database over a single connection that the store
 * owns until Dispose. OpenForGame and OpenExisting both go through Connect, which checks that the
 * file is a usable replay store before handing out an instance. An attempt is written by Begin,
 * which returns its id, then Append for the steps, then End, which records the result and calls
 * Prune. List and Load read attempts back, relying on the fixed column order of HeaderColumns.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Brellow.Services.Desktop;
using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Quendry.Game.Replays;

/// <summary>
/// "replays.db" beside the saved game: one row per attempt and one per step. Every write is its own committed
/// transaction (WAL journal, synchronous=FULL), so a step on the disk survives a crash. It keeps every won attempt
/// and the newest <see cref="KeptPerLevel"/> others of each level, and holds the whole file under a cap: the oldest
/// attempts that were not won go first, then, with one warning, the oldest wins.
/// </summary>
public sealed class ReplayStore : IAttemptSink
{
    public const string FileName = "replays.db";
    /// <summary>
    /// Counted over attempts with any outcome but won, so lost, quit and unfinished ones share the
    /// 50 places.
    /// </summary>
    public const int KeptPerLevel = 50;
    /// <summary>
    /// 20,971,520 bytes, compared with UsedBytes and not with the length of the file.
    /// </summary>
    public const long DefaultCapBytes = 20L * 1024 * 1024;

    // "BRLW": marks the file as this game's, so a database of another program is told apart from a damaged one.
    private const int ApplicationId = 0x42524C57;
    /// <summary>
    /// Stored in the file's user_version. Connect refuses a higher number and does not convert a
    /// lower one, so a change to Schema needs its own upgrade step there.
    /// </summary>
    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// AUTOINCREMENT never gives out a deleted id again, so id order is the order in which attempts
    /// began, and the pruning and listing queries depend on that. Outcome defaults to 0 until End
    /// sets it, while end_time has no default and must come from Begin. No foreign key ties steps
    /// to attempts, so whoever deletes an attempt must delete its steps too.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS attempts (id INTEGER PRIMARY KEY AUTOINCREMENT, key TEXT NOT NULL UNIQUE, " +
        "level INTEGER NOT NULL, level_hash TEXT NOT NULL, config_hash TEXT NOT NULL, seed INTEGER NOT NULL, " +
        "random_state INTEGER NOT NULL, start_time REAL NOT NULL, hint_time REAL NOT NULL, boosters TEXT NOT NULL, " +
        "version TEXT NOT NULL, started_utc INTEGER NOT NULL, outcome INTEGER NOT NULL DEFAULT 0, " +
        "score INTEGER NOT NULL DEFAULT 0, stars INTEGER NOT NULL DEFAULT 0, limit_left INTEGER NOT NULL DEFAULT 0, " +
        "end_time REAL NOT NULL, end_frames BLOB NOT NULL DEFAULT x'');" +
        "CREATE TABLE IF NOT EXISTS steps (attempt INTEGER NOT NULL, seq INTEGER NOT NULL, kind INTEGER NOT NULL, " +
        "value INTEGER NOT NULL, game_time REAL NOT NULL, score INTEGER NOT NULL, limit_left INTEGER NOT NULL, " +
        "frames BLOB NOT NULL, PRIMARY KEY (attempt, seq));" +
        "CREATE INDEX IF NOT EXISTS attempts_by_level ON attempts (level, id);";

    /// <summary>
    /// ReadHeader and ReadEnd fetch these by position, from key at 1 to end_time at 16, and Load
    /// adds end_frames as 17. Adding or moving a column means changing those numbers as well.
    /// </summary>
    private const string HeaderColumns =
        "id, key, level, level_hash, config_hash, seed, random_state, start_time, hint_time, boosters, version, " +
        "started_utc, outcome, score, stars, limit_left, end_time";

    private readonly SqliteConnection connection;
    private readonly ILog log;
    /// <summary>
    /// Set at the first removal of wins, so an instance of the store warns once and not after each
    /// attempt.
    /// </summary>
    private bool capWarned;

    /// <summary>
    /// Private so that a store can only come from Connect, after its checks. The instance takes
    /// over the connection and closes it in Dispose.
    /// </summary>
    private ReplayStore(string path, SqliteConnection connection, ILog log)
    {
        Path = path;
        this.connection = connection;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>The most the file may hold; past it, old attempts are pruned.</summary>
    public long CapBytes { get; init; } = DefaultCapBytes;

    public static string PathIn(string dataDirectory) => System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>
    /// The game's store, made when missing. A file that is damaged or another program's is moved aside (with a
    /// warning), never deleted, and a fresh one is started: recording must not stop the game.
    /// </summary>
    public static ReplayStore OpenForGame(string path, ILog log, TimeProvider time, long capBytes = DefaultCapBytes)
    {
        // Made absolute first, so that even a bare file name yields a folder to create.
        path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Besides damaged and foreign files, one from a newer version is also moved aside, as
        // Connect reports it by ReplayStoreException. Other SQLite errors, such as a locked file,
        // pass to the caller and leave the file in place. The second Connect stands outside the
        // try, so a failure there is not retried.
        try
        {
            return Connect(path, log, create: true, capBytes);
        }
        catch (Exception e) when (e is ReplayStoreException || IsUnreadable(e))
        {
            var aside = SqliteFile.MoveAside(path, ".unreadable-", time);
            log.Warning($"the replay store {path} could not be read ({e.Message}); it was moved to {aside} and a new one started");
            return Connect(path, log, create: true, capBytes);
        }
    }

    /// <summary>The store as the tools read it: null when there is none; a damaged or foreign file throws, untouched.</summary>
    public static ReplayStore? OpenExisting(string path, ILog log)
    {
        // Tested here because without a file there is nothing to read, and the tools must not
        // create a store by looking for one.
        if (!File.Exists(path)) return null;
        try
        {
            return Connect(System.IO.Path.GetFullPath(path), log, create: false, DefaultCapBytes);
        }
        catch (Exception e) when (IsUnreadable(e) || e is SqliteException)
        {
            throw new ReplayStoreException($"{path} is damaged: {e.Message}");
        }
    }

    /// <summary>
    /// Only these two SQLite codes speak of the file's content; a busy or full disk must not count
    /// as damage, or OpenForGame would move a good store aside.
    /// </summary>
    private static bool IsUnreadable(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static ReplayStore Connect(string path, ILog log, bool create, long capBytes)
    {
        // A missing or empty file has length 0 and skips the signature test, since SQLite takes an
        // empty file as a new database.
        var length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length > 0 && !SqliteFile.LooksLikeSqlite(path))
            throw new ReplayStoreException($"{path} is not a replay store (not an SQLite file)");
        // Without pooling, disposing the connection really closes the file, which OpenForGame
        // needs before it can move it. The timeout limits the wait for a lock to 2 seconds.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            connection.Open();
            var id = Convert.ToInt32(SqliteFile.Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
            var tables = Convert.ToInt64(SqliteFile.Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
            // A new database has id 0 and no tables. Id 0 with tables, or any other foreign id,
            // belongs to another program and is refused before anything is written to it.
            if (id != ApplicationId && (id != 0 || tables > 0))
                throw new ReplayStoreException($"{path} is not a replay store (another program's database)");
            var version = Convert.ToInt32(SqliteFile.Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
                throw new ReplayStoreException($"{path} was written by a newer version of the game (store version {version})");
            // quick_check gives the single value "ok" for a sound file. It runs after the id and
            // version tests, so that those causes are named first.
            if (SqliteFile.Scalar(connection, "PRAGMA quick_check") as string != "ok")
                throw new ReplayStoreException($"{path} is damaged (its integrity check failed)");
            // The journal mode is stored in the file, but synchronous holds only for this
            // connection and has to be set at each opening. An unmarked empty file opened by the
            // tools is left as it is.
            if (create || id == ApplicationId)
            {
                SqliteFile.Execute(connection, "PRAGMA journal_mode = WAL");
                SqliteFile.Execute(connection, "PRAGMA synchronous = FULL");
            }
            // Only an unmarked file gets the tables. The id must be written with them, because an
            // id of 0 beside existing tables is refused at the next opening.
            if (create && id == 0)
            {
                SqliteFile.Execute(connection, Schema);
                SqliteFile.Execute(connection, $"PRAGMA application_id = {ApplicationId}");
                SqliteFile.Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            }
            return new ReplayStore(path, connection, log) { CapBytes = capBytes };
        }
        catch
        {
            // No store owns the connection yet, so it must be closed here; otherwise the file
            // would stay open while OpenForGame moves it.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The names must match the $ placeholders in the SQL, and the .NET type of a value decides how
    /// it is stored. The caller disposes the command.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object Value)[] values)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <summary>
    /// False for an empty file opened by OpenExisting, where Connect creates no tables; List and
    /// Load then find nothing instead of failing on a missing table.
    /// </summary>
    private bool HasSchema => Convert.ToInt64(SqliteFile.Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'attempts'"), CultureInfo.InvariantCulture) > 0;

    public long Begin(AttemptHeader h)
    {
        // $st fills both start_time and end_time, so an attempt that never gets a step or an End
        // has a length of zero. The random state is stored as a signed number with the same bits,
        // so the highest ulong becomes -1, and ReadHeader turns it back. The key is unique, so
        // beginning twice with one key throws.
        using var command = Command(
            "INSERT INTO attempts (key, level, level_hash, config_hash, seed, random_state, start_time, hint_time, boosters, version, started_utc, end_time) " +
            "VALUES ($key, $level, $lh, $ch, $seed, $rs, $st, $ht, $b, $v, $utc, $st); SELECT last_insert_rowid()",
            ("$key", h.Key), ("$level", h.Level), ("$lh", h.LevelHash), ("$ch", h.ConfigHash), ("$seed", h.Seed),
            ("$rs", unchecked((long)h.RandomState)), ("$st", h.StartTime), ("$ht", (double)h.HintTime),
            ("$b", string.Join(',', h.Boosters.Select(b => b.ToString(CultureInfo.InvariantCulture)))), ("$v", h.Version), ("$utc", h.StartedUtc));
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public void Append(long attempt, int sequence, AttemptStep s)
    {
        // The step and the attempt's new end_time are committed together, so a crash leaves both
        // or neither. Writing a sequence number again replaces that step. The outcome = 0
        // condition keeps a late step from moving the end of an attempt that End has closed.
        using var transaction = connection.BeginTransaction();
        using var command = Command(
            "INSERT OR REPLACE INTO steps (attempt, seq, kind, value, game_time, score, limit_left, frames) VALUES ($a, $n, $k, $v, $t, $s, $l, $f);" +
            "UPDATE attempts SET end_time = $t WHERE id = $a AND outcome = 0",
            ("$a", attempt), ("$n", sequence), ("$k", (int)s.Kind), ("$v", s.Value), ("$t", s.GameTime), ("$s", s.Score), ("$l", s.Limit),
            ("$f", FrameBytes(s.FrameTimes)));
        command.Transaction = transaction;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    public void End(long attempt, AttemptEnd e)
    {
        // Overwrites the end_time that Append kept moving. The result is committed on its own
        // before pruning starts, so an error in Prune cannot lose it.
        using (var command = Command(
            "UPDATE attempts SET outcome = $o, score = $s, stars = $st, limit_left = $l, end_time = $t, end_frames = $f WHERE id = $a",
            ("$a", attempt), ("$o", (int)e.Outcome), ("$s", e.Score), ("$st", e.Stars), ("$l", e.LimitLeft), ("$t", e.GameTime),
            ("$f", FrameBytes(e.FrameTimes))))
        {
            command.ExecuteNonQuery();
        }
        Prune(attempt);
    }

    /// <summary>Keeps every win and the newest others of the attempt's level, then holds the file under the cap.</summary>
    public void Prune(long justEnded)
    {
        // Skips the newest 50 and selects the rest: with 53 such attempts, the three oldest go.
        // LIMIT -1 means no limit and is there because SQLite allows OFFSET only after a LIMIT.
        using (var command = connection.CreateCommand())
        {
            command.CommandText =
                "SELECT id FROM attempts WHERE level = (SELECT level FROM attempts WHERE id = $a) AND outcome <> $won " +
                "ORDER BY id DESC LIMIT -1 OFFSET $keep";
            command.Parameters.AddWithValue("$a", justEnded);
            command.Parameters.AddWithValue("$won", (int)AttemptOutcome.Won);
            command.Parameters.AddWithValue("$keep", KeptPerLevel);
            DeleteAll(ReadIds(command));
        }
        // Works across all levels and measures again after each batch. A round deletes at least
        // one attempt or leaves the loop, so it ends; the attempt just ended is spared, even if it
        // alone exceeds the cap.
        while (UsedBytes() > CapBytes)
        {
            var oldest = OldestIds(wins: false, except: justEnded);
            if (oldest.Count == 0)
            {
                oldest = OldestIds(wins: true, except: justEnded);
                if (oldest.Count == 0) break;
                if (!capWarned)
                {
                    capWarned = true;
                    log.Warning($"replays: {Path} is full ({CapBytes / (1024 * 1024)} MB); the oldest won attempts are removed to make room");
                }
            }
            DeleteAll(oldest);
        }
    }

    /// <summary>
    /// Lowest ids first, at most 8 at a time, so that little more is deleted than the cap asks for.
    /// </summary>
    private List<long> OldestIds(bool wins, long except)
    {
        using var command = connection.CreateCommand();
        command.CommandText = (wins ? "SELECT id FROM attempts WHERE outcome = $won" : "SELECT id FROM attempts WHERE outcome <> $won") +
            " AND id <> $except ORDER BY id LIMIT 8";
        command.Parameters.AddWithValue("$won", (int)AttemptOutcome.Won);
        command.Parameters.AddWithValue("$except", except);
        return ReadIds(command);
    }

    /// <summary>
    /// Collects the ids and closes the reader before returning, so the deletions do not run while
    /// the query is still open.
    /// </summary>
    private static List<long> ReadIds(SqliteCommand command)
    {
        var ids = new List<long>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) ids.Add(reader.GetInt64(0));
        return ids;
    }

    /// <summary>
    /// One transaction covers the whole batch, so no attempt loses its steps without going itself;
    /// an error before Commit rolls everything back. The one parameter is given a new value for
    /// each id and serves both DELETE statements.
    /// </summary>
    private void DeleteAll(List<long> ids)
    {
        if (ids.Count == 0) return;
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM steps WHERE attempt = $a; DELETE FROM attempts WHERE id = $a";
        var id = command.Parameters.Add(new SqliteParameter("$a", null));
        foreach (var a in ids)
        {
            id.Value = a;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>Bytes the file's live pages hold: what pruning frees goes back to the free list and counts no more.</summary>
    public long UsedBytes()
    {
        // With 5,000 pages of 4,096 bytes and 1,000 of them free, this gives 16,384,000. Deleting
        // rows does not by itself shrink the file, so measuring its length would make Prune go on
        // deleting without effect.
        var pages = Convert.ToInt64(SqliteFile.Scalar(connection, "PRAGMA page_count"), CultureInfo.InvariantCulture);
        var free = Convert.ToInt64(SqliteFile.Scalar(connection, "PRAGMA freelist_count"), CultureInfo.InvariantCulture);
        var size = Convert.ToInt64(SqliteFile.Scalar(connection, "PRAGMA page_size"), CultureInfo.InvariantCulture);
        return (pages - free) * size;
    }

    /// <summary>Attempts without their steps, oldest first: of one level when given, the last <paramref name="last"/> when given.</summary>
    public List<Attempt> List(int? level = null, int? last = null)
    {
        var rows = new List<Attempt>();
        if (!HasSchema) return rows;
        using var command = connection.CreateCommand();
        var where = level != null ? " WHERE level = $level" : "";
        // The inner query takes the newest n, the outer one puts them back in order: of ids 1 to
        // 10 with last = 3 it picks 10, 9, 8 and returns 8, 9, 10.
        command.CommandText = $"SELECT * FROM (SELECT {HeaderColumns} FROM attempts{where} ORDER BY id DESC LIMIT $n) ORDER BY id";
        if (level is int l) command.Parameters.AddWithValue("$level", l);
        // -1 means no limit to SQLite. A negative count is raised to 0, which returns no rows
        // instead of all of them.
        command.Parameters.AddWithValue("$n", last is int n ? Math.Max(0, n) : -1);
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add(new Attempt(reader.GetInt64(0), ReadHeader(reader), [], ReadEnd(reader, [])));
        return rows;
    }

    /// <summary>One attempt with its steps, or null when the store has no such id.</summary>
    public Attempt? Load(long id)
    {
        if (!HasSchema) return null;
        Attempt? head = null;
        float[] endFrames = [];
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT {HeaderColumns}, end_frames FROM attempts WHERE id = $id";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            // Column 17 is end_frames, just past HeaderColumns. Bytes that are cut short throw
            // ReplayStoreException.
            endFrames = Frames((byte[])reader.GetValue(17));
            head = new Attempt(id, ReadHeader(reader), [], ReadEnd(reader, endFrames));
        }
        var steps = new List<AttemptStep>();
        using (var command = connection.CreateCommand())
        {
            // Sorted by seq because replaying adds up frame counts step by step and needs them in
            // recorded order.
            command.CommandText = "SELECT kind, value, game_time, score, limit_left, frames FROM steps WHERE attempt = $id ORDER BY seq";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                steps.Add(new AttemptStep((StepKind)reader.GetInt32(0), reader.GetInt32(1), reader.GetDouble(2), reader.GetInt32(3),
                    reader.GetInt32(4), Frames((byte[])reader.GetValue(5))));
        }
        return head with { Steps = steps };
    }

    /// <summary>
    /// The positions are those of HeaderColumns. The unchecked cast restores the bits that Begin
    /// stored as a signed number.
    /// </summary>
    private static AttemptHeader ReadHeader(SqliteDataReader r) => new()
    {
        Key = r.GetString(1),
        Level = r.GetInt32(2),
        LevelHash = r.GetString(3),
        ConfigHash = r.GetString(4),
        Seed = r.GetInt32(5),
        RandomState = unchecked((ulong)r.GetInt64(6)),
        StartTime = r.GetDouble(7),
        HintTime = (float)r.GetDouble(8),
        Boosters = ParseBoosters(r.GetString(9)),
        Version = r.GetString(10),
        StartedUtc = r.GetInt64(11),
    };

    /// <summary>
    /// Takes the frames from the caller, since List does not select them and passes an empty array.
    /// </summary>
    private static AttemptEnd ReadEnd(SqliteDataReader r, float[] frames) =>
        new((AttemptOutcome)r.GetInt32(12), r.GetInt32(13), r.GetInt32(14), r.GetInt32(15), r.GetDouble(16), frames);

    /// <summary>
    /// "3,0,5" becomes 3, 0, 5. The empty text is handled apart because Split would return one
    /// empty piece, which int.Parse refuses.
    /// </summary>
    private static int[] ParseBoosters(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Copies the floats bit for bit, four bytes each in the machine's byte order, so nothing is
    /// rounded. Both the database and ReplayFile use this layout.
    /// </summary>
    public static byte[] FrameBytes(float[] frames) => MemoryMarshal.AsBytes(frames.AsSpan()).ToArray();

    public static float[] Frames(byte[] bytes)
    {
        // Cast would silently drop a remainder: 10 bytes would give two floats and lose the last 2
        // bytes. An empty array passes and gives no frames.
        if (bytes.Length % sizeof(float) != 0) throw new ReplayStoreException("a step's frame times are cut short");
        return MemoryMarshal.Cast<byte, float>(bytes).ToArray();
    }

    public void Dispose() => connection.Dispose();
}
