using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quendry.Engine;

/// <summary>
/// The player's preferences in one SQLite file. One connection stays open for the life of the store; every write is
/// its own committed transaction (WAL journal, synchronous=FULL), so a write has reached the disk when the call returns.
/// A file that cannot be read as our store is renamed aside, never deleted, and a fresh store takes its place.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    // Primary SQLite result codes that mean "the bytes on disk are not a readable database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    /// <summary>The plain reason given when the disk has no room for a write.</summary>
    public const string DiskFull = "the disk is full";
    public const string ReadOnlyFile = "the save file is read-only";
    public const string WriteFailed = "the disk could not be written";
    public const string CannotOpen = "the save file cannot be opened";
    public const string InUse = "the save file is in use by another program";

    // Kept beside each value so that an integer key never reads back as a string or the other way round.
    private const long IntKind = 0;
    private const long StringKind = 1;

    private const string TableName = "prefs";
    private const string CreateTable =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    private readonly ILog log;
    private readonly TimeProvider time;
    private readonly string connectionString;
    private string? readOnlyConnectionString;

    private SqliteConnection? connection;
    private SqliteCommand upsert = null!;
    private SqliteCommand selectOfKind = null!;
    private SqliteCommand selectKey = null!;
    private SqliteCommand deleteKey = null!;
    private SqliteCommand deleteAll = null!;
    private SqliteCommand selectAll = null!;
    private bool disposed;

    public SqlitePreferences(string path, ILog log, TimeProvider? time = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // The file is renamed aside when unreadable, so no pooled handle may keep it open behind our back.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();

        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        try
        {
            Connect();
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            StartAfresh(e);
        }
        catch (Exception e) when (IsNotWritable(e) && File.Exists(Path))
        {
            // A store we may read but not write (a read-only file or folder, a full disk): its progress is still the player's.
            Disconnect();
            ReadOnlyReason = WhyNotWritable(e);
            OpenForReading();
        }
    }

    /// <summary>Why the store is open for reading only, or empty when it is writable.</summary>
    public string ReadOnlyReason { get; private set; } = "";

    /// <summary>Tries to open a store that was opened for reading only for writing again; true when it now is writable.</summary>
    public bool TryReopenWritable()
    {
        if (!ReadOnly) return true;
        Disconnect();
        try
        {
            Connect(connectionString);
            ReadOnlyReason = "";
            return true;
        }
        catch (Exception e) when (IsNotWritable(e))
        {
            Disconnect();
            ReadOnlyReason = WhyNotWritable(e);
            OpenForReading();
            return false;
        }
    }

    private void OpenForReading()
    {
        if (readOnlyConnectionString != null)
        {
            Connect(readOnlyConnectionString);
            return;
        }
        var readOnly = new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadOnly }.ToString();
        try
        {
            Connect(readOnly);
            readOnlyConnectionString = readOnly;
        }
        catch (SqliteException)
        {
            // Without room or permission for the shared-memory companion of the journal, the file can still be read as
            // it stands on a medium that nothing writes to.
            Disconnect();
            var uri = "file:" + Path.Replace("%", "%25").Replace("?", "%3f").Replace("#", "%23") + "?immutable=1";
            var immutable = new SqliteConnectionStringBuilder(connectionString) { DataSource = uri, Mode = SqliteOpenMode.ReadOnly }.ToString();
            Connect(immutable);
            readOnlyConnectionString = immutable;
        }
    }

    /// <summary>Full path of the store's file.</summary>
    public string Path { get; }

    /// <summary>True when the store could only be opened for reading.</summary>
    public bool ReadOnly => ReadOnlyReason.Length > 0;

    public int GetInt(string key, int defaultValue = 0)
    {
        var value = Read(key, IntKind);
        return value is long number && number is >= int.MinValue and <= int.MaxValue ? (int)number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => Read(key, StringKind) as string ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return HasKeyOnce(key);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
            return HasKeyOnce(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            DeleteKeyOnce(key);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
        }
        catch (SqliteException e)
        {
            throw NotWritten(e);
        }
    }

    public void DeleteAll()
    {
        try
        {
            Live();
            NotReadOnly();
            deleteAll.ExecuteNonQuery();
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
        }
        catch (SqliteException e)
        {
            throw NotWritten(e);
        }
    }

    /// <summary>Every entry, sorted by key (ordinal); values are <see cref="int"/> or <see cref="string"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> ReadAll()
    {
        try
        {
            return ReadAllOnce();
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
            return ReadAllOnce();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Disconnect();
    }

    private object? Read(string key, long kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return ReadOnce(key, kind);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
            return ReadOnce(key, kind);
        }
    }

    private void Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            WriteOnce(key, kind, value);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            StartAfresh(e);
            WriteOnce(key, kind, value);
        }
        catch (SqliteException e)
        {
            throw NotWritten(e);
        }
    }

    private void NotReadOnly()
    {
        if (ReadOnly) throw new PreferencesWriteException(ReadOnlyReason);
    }


    private string WhyNotWritable(Exception e) => e switch
    {
        _ when DiskLooksFull() => DiskFull,
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) is not (SqliteReadOnly or SqliteCantOpen) => PlainReason((SqliteException)e),
        _ => ReadOnlyFile,
    };

    // SQLite reports a full disk as an I/O error when it is the journal's shared memory that finds no room.
    private bool DiskLooksFull()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            return folder != null && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private PreferencesWriteException NotWritten(SqliteException e) =>
        new((e.SqliteErrorCode & 0xFF) == SqliteIoError && DiskLooksFull() ? DiskFull : PlainReason(e), e);

    /// <summary>What a player can be told about a failed write.</summary>
    internal static string PlainReason(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        SqliteFull => DiskFull,
        SqliteReadOnly => ReadOnlyFile,
        SqliteIoError => WriteFailed,
        SqliteCantOpen => CannotOpen,
        SqliteBusy or SqliteLocked => InUse,
        _ => Describe(e),
    };

    private object? ReadOnce(string key, long kind)
    {
        Live();
        selectOfKind.Parameters[0].Value = key;
        selectOfKind.Parameters[1].Value = kind;
        return selectOfKind.ExecuteScalar();
    }

    private void WriteOnce(string key, long kind, object value)
    {
        Live();
        NotReadOnly();
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = kind;
        upsert.Parameters[2].Value = value;
        upsert.ExecuteNonQuery();
    }

    private bool HasKeyOnce(string key)
    {
        Live();
        selectKey.Parameters[0].Value = key;
        return selectKey.ExecuteScalar() is not null;
    }

    private void DeleteKeyOnce(string key)
    {
        Live();
        NotReadOnly();
        deleteKey.Parameters[0].Value = key;
        deleteKey.ExecuteNonQuery();
    }

    private List<KeyValuePair<string, object>> ReadAllOnce()
    {
        Live();
        var entries = new List<KeyValuePair<string, object>>();
        using (var reader = selectAll.ExecuteReader())
        {
            while (reader.Read())
            {
                var key = reader.GetString(0);
                object value = reader.GetInt64(1) == IntKind
                    ? (int)reader.GetInt64(2)
                    : reader.GetString(2);
                entries.Add(new KeyValuePair<string, object>(key, value));
            }
        }
        // SQLite sorts by UTF-8 bytes; callers compare keys as .NET strings.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private void Live() => ObjectDisposedException.ThrowIf(disposed, this);

    private void Connect() => Connect(readOnlyConnectionString ?? connectionString);

    private void Connect(string connectTo)
    {
        // A file of another kind is recognised before SQLite touches it or its companions.
        if (!LooksLikeSqlite(Path)) throw new InvalidDataException("not an SQLite database file");

        connection = new SqliteConnection(connectTo);
        connection.Open();
        // Until the file has passed the checks, closing must leave its journal exactly as found.
        CheckpointOnClose(false);

        // SQLite opens almost any file without complaint and only notices on the first read; look at every page now
        // so that a damaged store is found before the game trusts what it reads. A file of another kind is refused
        // before anything in it changes, so that it is moved aside exactly as it was.
        var check = Scalar("PRAGMA quick_check") as string;
        if (check != "ok") throw new InvalidDataException($"integrity check failed: {check}");
        var hasTable = CheckTable();

        if (!ReadOnly)
        {
            var journal = Scalar("PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"Preferences store {Path}: the WAL journal is not available here, using '{journal}'.");
            Scalar("PRAGMA synchronous = FULL");
        }
        // An empty store opened for reading has nothing to show; a table in memory stands in for it.
        if (!hasTable) Scalar(ReadOnly ? CreateTable.Replace("CREATE TABLE prefs", "CREATE TEMP TABLE prefs") : CreateTable);

        upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        selectOfKind = Prepare("SELECT value FROM prefs WHERE key = $key AND kind = $kind", "$key", "$kind");
        selectKey = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        deleteKey = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM prefs");
        selectAll = Prepare("SELECT key, kind, value FROM prefs");
        CheckpointOnClose(true);
    }

    private void CheckpointOnClose(bool enabled)
    {
        var code = raw.sqlite3_db_config(connection!.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    private static bool LooksLikeSqlite(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return true;
        Span<byte> header = stackalloc byte[16];
        using var file = info.OpenRead();
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual("SQLite format 3\0"u8);
    }

    /// <summary>False when the store has no table yet; throws when it is a database of another kind.</summary>
    private bool CheckTable()
    {
        var tables = new List<string>();
        using (var command = connection!.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = command.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }

        if (tables.Count == 0) return false;
        if (!tables.Contains(TableName))
            throw new InvalidDataException($"a database of another kind (tables: {string.Join(", ", tables)})");

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns is not ["key", "kind", "value"])
            throw new InvalidDataException($"unexpected columns in the prefs table: {string.Join(", ", columns)}");
        return true;
    }

    private object? Scalar(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private void Disconnect(bool keepJournal = false)
    {
        if (keepJournal && connection?.State == System.Data.ConnectionState.Open) CheckpointOnClose(false);
        foreach (var command in new[] { upsert, selectOfKind, selectKey, deleteKey, deleteAll, selectAll })
            command?.Dispose();
        connection?.Dispose();
        connection = null;
    }

    private void StartAfresh(Exception cause)
    {
        Disconnect(keepJournal: true);
        var aside = MoveAside();
        log.Error(
            $"Preferences store {Path} could not be read ({Describe(cause)}); " +
            $"moved it to {aside} and started a fresh store.");
        Connect();
    }

    private string MoveAside()
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{Path}.unreadable-{stamp}-{n}";

        if (File.Exists(Path)) File.Move(Path, aside);
        // A journal left beside a damaged file belongs with it; a fresh store must not replay it.
        foreach (var companion in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(Path + companion)) File.Move(Path + companion, aside + companion);
        }
        return aside;
    }

    private static bool IsNotWritable(Exception e) =>
        e is UnauthorizedAccessException
        || e is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is SqliteReadOnly or SqliteCantOpen or SqliteIoError or SqliteFull;

    private static bool IsUnreadable(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    // The log line stays one line even when SQLite's integrity report spans several.
    private static string Describe(Exception e) =>
        string.Join(' ', e.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .TrimEnd('.');
}
