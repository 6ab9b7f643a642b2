using System.Globalization;
using Microsoft.Data.Sqlite;
using Orleans.Storage;

namespace dominoes.server.storage;

/// <summary>
/// The server's embedded database in its data directory: one table of grain states, keyed by grain type, grain key and
/// state name, each with a version that is its ETag; and one table of appended entries, a row per entry. One
/// connection in write-ahead-log mode serves the whole silo, one statement at a time: SQLite takes one writer at once
/// anyway, and a commit without a sync at each write still survives a killed process.
/// </summary>
internal sealed class SqliteDatabase : IDisposable
{
    public const string FileName = "grains.db";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS grain_state (
            grain_type TEXT NOT NULL,
            grain_id TEXT NOT NULL,
            state_name TEXT NOT NULL,
            version INTEGER NOT NULL,
            data BLOB NOT NULL,
            PRIMARY KEY (grain_type, grain_id, state_name)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS grain_log (
            log TEXT NOT NULL,
            seq INTEGER NOT NULL,
            entry BLOB NOT NULL,
            PRIMARY KEY (log, seq)
        ) WITHOUT ROWID;
        """;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly StorageMeter _meter;

    /// <exception cref="InvalidOperationException">The file is no database this server can open; the message names it.</exception>
    public SqliteDatabase(string path, StorageMeter meter)
    {
        Path = path;
        _meter = meter;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
            Execute(connection, Schema);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            // The file is left as it is: a person may still want what is in it.
            throw new InvalidOperationException($"The grain database {path} cannot be opened: {e.Message}", e);
        }
        _connection = connection;
    }

    public string Path { get; }

    /// <summary>A grain's stored state and its version; none when nothing is stored.</summary>
    public (byte[] Data, long Version)? ReadState(string grainType, string grainId, string stateName)
    {
        lock (_gate)
        {
            using var read = Command("SELECT data, version FROM grain_state WHERE grain_type = $t AND grain_id = $i AND state_name = $s",
                ("$t", grainType), ("$i", grainId), ("$s", stateName));
            using var row = read.ExecuteReader();
            return row.Read() ? ((byte[])row.GetValue(0), row.GetInt64(1)) : null;
        }
    }

    /// <summary>Stores a state over the version the caller read (none: nothing was stored); returns the new version.</summary>
    /// <exception cref="InconsistentStateException">The stored version is another: someone wrote meanwhile.</exception>
    public long WriteState(string grainType, string grainId, string stateName, long? expected, byte[] data)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var stored = StoredVersion(grainType, grainId, stateName);
            if (stored != expected)
                throw Conflict(grainType, grainId, stateName, stored, expected);
            var version = (stored ?? 0) + 1;
            using (var write = Command(
                       "INSERT INTO grain_state (grain_type, grain_id, state_name, version, data) VALUES ($t, $i, $s, $v, $d) "
                       + "ON CONFLICT (grain_type, grain_id, state_name) DO UPDATE SET version = excluded.version, data = excluded.data",
                       ("$t", grainType), ("$i", grainId), ("$s", stateName), ("$v", version), ("$d", data)))
                write.ExecuteNonQuery();
            transaction.Commit();
            _meter.Wrote(stateName, data.Length);
            return version;
        }
    }

    /// <summary>Removes a state stored at the version the caller read; nothing stored and none expected is no change.</summary>
    /// <exception cref="InconsistentStateException">The stored version is another.</exception>
    public void ClearState(string grainType, string grainId, string stateName, long? expected)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var stored = StoredVersion(grainType, grainId, stateName);
            if (stored != expected)
                throw Conflict(grainType, grainId, stateName, stored, expected);
            using (var delete = Command("DELETE FROM grain_state WHERE grain_type = $t AND grain_id = $i AND state_name = $s",
                       ("$t", grainType), ("$i", grainId), ("$s", stateName)))
                delete.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    /// <summary>A log's entries, first to last.</summary>
    public List<byte[]> ReadLog(string log)
    {
        lock (_gate)
        {
            using var read = Command("SELECT entry FROM grain_log WHERE log = $l ORDER BY seq", ("$l", log));
            using var row = read.ExecuteReader();
            var entries = new List<byte[]>();
            while (row.Read())
                entries.Add((byte[])row.GetValue(0));
            return entries;
        }
    }

    /// <summary>Adds entries after the first <paramref name="count"/>; nothing else of the log is written.</summary>
    /// <exception cref="InconsistentStateException">The log does not hold exactly <paramref name="count"/> entries.</exception>
    public void Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            // The highest number is read from the key's end, so the check costs the same however long the log is.
            using (var last = Command("SELECT max(seq) FROM grain_log WHERE log = $l", ("$l", log)))
            {
                var held = last.ExecuteScalar() is long highest ? highest + 1 : 0;
                if (held != count)
                    throw new InconsistentStateException($"The log {log} holds {held} entries, not the {count} its writer knew of.", Text(held), Text(count));
            }
            using var insert = Command("INSERT INTO grain_log (log, seq, entry) VALUES ($l, $n, $e)", ("$l", log), ("$n", 0L), ("$e", Array.Empty<byte>()));
            for (var i = 0; i < entries.Count; i++)
            {
                insert.Parameters["$n"].Value = (long)(count + i);
                insert.Parameters["$e"].Value = entries[i];
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
            foreach (var entry in entries)
                _meter.Wrote(kind, entry.Length);
        }
    }

    public void DeleteLog(string log)
    {
        lock (_gate)
        {
            using var delete = Command("DELETE FROM grain_log WHERE log = $l", ("$l", log));
            delete.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _connection.Dispose();
    }

    private long? StoredVersion(string grainType, string grainId, string stateName)
    {
        using var read = Command("SELECT version FROM grain_state WHERE grain_type = $t AND grain_id = $i AND state_name = $s",
            ("$t", grainType), ("$i", grainId), ("$s", stateName));
        return read.ExecuteScalar() is long version ? version : null;
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    private static InconsistentStateException Conflict(string grainType, string grainId, string stateName, long? stored, long? expected) =>
        new($"The state {stateName} of {grainType}/{grainId} is at version {Text(stored)}, not at {Text(expected)}: it was written meanwhile.",
            Text(stored), Text(expected));

    private static string Text(long? version) => version?.ToString(CultureInfo.InvariantCulture) ?? "none";

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
