using System.Globalization;
using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Brellow.Services.Desktop;

/// <summary>
/// The event log's SQLite file, "events.db" beside the saved game. Every batch is one committed transaction (WAL
/// journal, synchronous=FULL), so what a write returned from survives a crash. A file that is not a readable
/// log is moved aside, never deleted, and a fresh one takes its place.
/// </summary>
public sealed class EventStore : IDisposable
{
    public const string FileName = "events.db";

    // Primary result codes that mean the bytes on disk are not a readable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, time INTEGER NOT NULL, run TEXT NOT NULL, " +
        "name TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, sent INTEGER NOT NULL DEFAULT 0)";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;

    private EventStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO events (time, run, name, key, value) VALUES ($time, $run, $name, $key, $value)";
        foreach (var name in new[] { "$time", "$run", "$name", "$key", "$value" }) insert.Parameters.Add(new SqliteParameter(name, null));
        insert.Prepare();
    }

    public string Path { get; }

    public static string PathIn(string dataDirectory) => System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>Opens the log, making it when missing; an unreadable file is moved aside first (with a warning).</summary>
    public static EventStore Open(string path, ILog log, TimeProvider? time = null)
    {
        path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        try
        {
            return Connect(path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            var aside = SqliteFile.MoveAside(path, ".corrupt-", time ?? TimeProvider.System);
            log.Warning($"the event log {path} could not be read ({e.Message}); it was moved to {aside} and a new one started");
            return Connect(path);
        }
    }

    /// <summary>True for the failures that mean the file is damaged rather than busy or out of room.</summary>
    public static bool IsUnreadable(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static EventStore Connect(string path)
    {
        if (File.Exists(path) && new FileInfo(path).Length > 0 && !SqliteFile.LooksLikeSqlite(path))
            throw new InvalidDataException("not an SQLite database file");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            // A log held by another process gives up after a second: the game never waits long for it.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            SqliteFile.Execute(connection, "PRAGMA journal_mode = WAL");
            SqliteFile.Execute(connection, "PRAGMA synchronous = FULL");
            SqliteFile.Execute(connection, "PRAGMA busy_timeout = 1000");
            if (SqliteFile.Scalar(connection, "PRAGMA quick_check") as string != "ok") throw new InvalidDataException("integrity check failed");
            SqliteFile.Execute(connection, CreateTable);
            return new EventStore(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes the events in one transaction; when this returns they are on the disk.</summary>
    internal void Append(List<PendingEvent> events, string run)
    {
        using var transaction = connection.BeginTransaction();
        insert.Transaction = transaction;
        foreach (var e in events)
        {
            insert.Parameters[0].Value = e.TimeMilliseconds;
            insert.Parameters[1].Value = run;
            insert.Parameters[2].Value = e.Name;
            insert.Parameters[3].Value = e.Key;
            insert.Parameters[4].Value = e.Value;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        insert.Transaction = null;
        if (rows >= 0) rows += events.Count;
    }

    // Rows in the table, counted once and then kept up to date by this connection's own writes.
    private long rows = -1;

    /// <summary>
    /// Keeps at most <paramref name="max"/> events: the oldest that a collector has (or refused) go first, then the
    /// oldest unsent. Returns how many unsent ones had to go.
    /// </summary>
    public long Trim(long max)
    {
        if (rows < 0) rows = (long)SqliteFile.Scalar(connection, "SELECT COUNT(*) FROM events")!;
        if (rows <= max) return 0;
        using var transaction = connection.BeginTransaction();
        var settled = DeleteOldest("sent != 0", rows - max, transaction);
        var unsent = rows - settled > max ? DeleteOldest("1", rows - settled - max, transaction) : 0;
        transaction.Commit();
        rows -= settled + unsent;
        return unsent;
    }

    private long DeleteOldest(string where, long count, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"DELETE FROM events WHERE id IN (SELECT id FROM events WHERE {where} ORDER BY id LIMIT $n)";
        command.Parameters.AddWithValue("$n", count);
        return command.ExecuteNonQuery();
    }

    /// <summary>The last <paramref name="last"/> events (all when null), oldest first.</summary>
    public List<LoggedEvent> Read(int? last = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = last is int n
            ? "SELECT * FROM (SELECT id, time, run, name, key, value, sent FROM events ORDER BY id DESC LIMIT $n) ORDER BY id"
            : "SELECT id, time, run, name, key, value, sent FROM events ORDER BY id";
        if (last is int limit) command.Parameters.AddWithValue("$n", Math.Max(0, limit));
        return ReadRows(command);
    }

    /// <summary>The oldest events no collector has yet, at most <paramref name="limit"/>.</summary>
    public List<LoggedEvent> Unsent(int limit)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, time, run, name, key, value, sent FROM events WHERE sent = 0 ORDER BY id LIMIT $n";
        command.Parameters.AddWithValue("$n", limit);
        return ReadRows(command);
    }

    /// <summary>Marks events as taken by the collector, or as refused by it (those are not offered again).</summary>
    public void MarkSent(IReadOnlyList<LoggedEvent> events, bool refused = false)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = refused ? "UPDATE events SET sent = 2 WHERE id = $id" : "UPDATE events SET sent = 1 WHERE id = $id";
        var id = command.Parameters.Add(new SqliteParameter("$id", null));
        foreach (var e in events)
        {
            id.Value = e.Id;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Clear()
    {
        SqliteFile.Execute(connection, "DELETE FROM events");
        rows = 0;
    }

    private static List<LoggedEvent> ReadRows(SqliteCommand command)
    {
        var rows = new List<LoggedEvent>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(new LoggedEvent(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3),
                reader.GetString(4), reader.GetString(5), reader.GetInt64(6) == 1));
        return rows;
    }

    public void Dispose()
    {
        insert.Dispose();
        connection.Dispose();
    }
}
