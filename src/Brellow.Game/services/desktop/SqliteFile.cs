using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brellow.Services.Desktop;

/// <summary>What the game's own SQLite files (the event log, the replays) share: telling one from other bytes, moving a bad one aside, one-line statements.</summary>
public static class SqliteFile
{
    /// <summary>True when the file starts with SQLite's header; an empty or missing file is not checked here.</summary>
    public static bool LooksLikeSqlite(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var file = File.OpenRead(path);
        return file.Read(header) == 16 && header.SequenceEqual("SQLite format 3\0"u8);
    }

    /// <summary>Moves the file and its journal files to PATH + tag + "-" + the time, never over another; returns the new path.</summary>
    public static string MoveAside(string path, string tag, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + tag + stamp;
        for (var n = 2; File.Exists(aside); n++) aside = path + tag + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside);
        foreach (var companion in new[] { "-wal", "-shm" })
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        return aside;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
