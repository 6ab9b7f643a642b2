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
    // Prepared once and run with new values under the gate: a write allocates its data and little else.
    private readonly SqliteCommand _readState;
    private readonly SqliteCommand _stateVersion;
    private readonly SqliteCommand _writeState;
    private readonly SqliteCommand _clearState;
    private readonly SqliteCommand _readLog;
    private readonly SqliteCommand _lastEntry;
    private readonly SqliteCommand _append;
    private readonly SqliteCommand _deleteLog;

    /// <exception cref="InvalidOperationException">The file is no database this server can open; the message names it.</exception>
    public SqliteDatabase(string path)
    {
        Path = path;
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
        const string State = "WHERE grain_type = $t AND grain_id = $i AND state_name = $s";
        _readState = Prepare($"SELECT data, version FROM grain_state {State}", "$t", "$i", "$s");
        _stateVersion = Prepare($"SELECT version FROM grain_state {State}", "$t", "$i", "$s");
        _writeState = Prepare(
            "INSERT INTO grain_state (grain_type, grain_id, state_name, version, data) VALUES ($t, $i, $s, $v, $d) "
            + "ON CONFLICT (grain_type, grain_id, state_name) DO UPDATE SET version = excluded.version, data = excluded.data",
            "$t", "$i", "$s", "$v", "$d");
        _clearState = Prepare($"DELETE FROM grain_state {State}", "$t", "$i", "$s");
        _readLog = Prepare("SELECT entry FROM grain_log WHERE log = $l ORDER BY seq", "$l");
        // The highest number is read from the key's end, so the check costs the same however long the log is.
        _lastEntry = Prepare("SELECT max(seq) FROM grain_log WHERE log = $l", "$l");
        _append = Prepare("INSERT INTO grain_log (log, seq, entry) VALUES ($l, $n, $e)", "$l", "$n", "$e");
        _deleteLog = Prepare("DELETE FROM grain_log WHERE log = $l", "$l");
    }

    public string Path { get; }

    /// <summary>A grain's stored state and its version; none when nothing is stored.</summary>
    public (byte[] Data, long Version)? ReadState(string grainType, string grainId, string stateName)
    {
        lock (_gate)
        {
            using var row = Run(_readState, null, grainType, grainId, stateName).ExecuteReader();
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
            var stored = StoredVersion(transaction, grainType, grainId, stateName);
            if (stored != expected)
                throw Conflict(grainType, grainId, stateName, stored, expected);
            var version = (stored ?? 0) + 1;
            Run(_writeState, transaction, grainType, grainId, stateName, version, data).ExecuteNonQuery();
            transaction.Commit();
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
            var stored = StoredVersion(transaction, grainType, grainId, stateName);
            if (stored != expected)
                throw Conflict(grainType, grainId, stateName, stored, expected);
            Run(_clearState, transaction, grainType, grainId, stateName).ExecuteNonQuery();
            transaction.Commit();
        }
    }

    /// <summary>A log's entries, first to last.</summary>
    public List<byte[]> ReadLog(string log)
    {
        lock (_gate)
        {
            using var row = Run(_readLog, null, log).ExecuteReader();
            var entries = new List<byte[]>();
            while (row.Read())
                entries.Add((byte[])row.GetValue(0));
            return entries;
        }
    }

    /// <summary>Adds entries after the first <paramref name="count"/>; nothing else of the log is written.</summary>
    /// <exception cref="InconsistentStateException">The log does not hold exactly <paramref name="count"/> entries.</exception>
    public void Append(string log, int count, IReadOnlyList<byte[]> entries)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var held = Run(_lastEntry, transaction, log).ExecuteScalar() is long highest ? highest + 1 : 0;
            if (held != count)
                throw new InconsistentStateException($"The log {log} holds {held} entries, not the {count} its writer knew of.", Text(held), Text(count));
            for (var i = 0; i < entries.Count; i++)
                Run(_append, transaction, log, (long)(count + i), entries[i]).ExecuteNonQuery();
            transaction.Commit();
        }
    }

    public void DeleteLog(string log)
    {
        lock (_gate)
            Run(_deleteLog, null, log).ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var command in new[] { _readState, _stateVersion, _writeState, _clearState, _readLog, _lastEntry, _append, _deleteLog })
                command.Dispose();
            _connection.Dispose();
        }
    }

    private long? StoredVersion(SqliteTransaction transaction, string grainType, string grainId, string stateName) =>
        Run(_stateVersion, transaction, grainType, grainId, stateName).ExecuteScalar() is long version ? version : null;

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static SqliteCommand Run(SqliteCommand command, SqliteTransaction? transaction, params object[] values)
    {
        command.Transaction = transaction;
        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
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
