using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Orleans.Storage;

namespace dominoes.server.storage;

/// <summary>
/// The server's embedded database in its data directory: one table of grain states, keyed by grain type, grain key and
/// state name, each with a version that is its ETag; and one table of appended entries, a row per entry. One
/// connection in write-ahead-log mode serves the whole silo from a thread of its own: callers queue their statements
/// and are answered once the transaction that holds them is committed. Whatever has queued meanwhile goes in one
/// transaction, so a busy silo commits many grains' writes at once instead of holding its threads in line for one
/// writer; each statement still stands or fails alone, and a commit without a sync at each write survives a killed process.
/// </summary>
internal sealed class SqliteDatabase : IDisposable
{
    public const string FileName = "grains.db";

    // Enough to share a commit among a busy silo's grains; few enough that the first of them is not kept waiting long.
    private const int MostPerCommit = 256;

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

    private readonly Channel<Work> _queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread _worker;
    private readonly SqliteConnection _connection;
    // Prepared once and run with new values on the worker: a write allocates its data and little else.
    private readonly SqliteCommand _readState;
    private readonly SqliteCommand _stateVersion;
    private readonly SqliteCommand _writeState;
    private readonly SqliteCommand _clearState;
    private readonly SqliteCommand _readLog;
    private readonly SqliteCommand _lastEntry;
    private readonly SqliteCommand _append;
    private readonly SqliteCommand _deleteLog;
    private readonly SqliteCommand _mark;
    private readonly SqliteCommand _undo;
    private readonly SqliteCommand _keep;
    private readonly SqliteCommand[] _commands;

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
        // Each caller's statements stand alone inside the shared transaction: one that fails takes back only its own.
        _mark = Prepare("SAVEPOINT one");
        _undo = Prepare("ROLLBACK TO one");
        _keep = Prepare("RELEASE one");
        _commands = [_readState, _stateVersion, _writeState, _clearState, _readLog, _lastEntry, _append, _deleteLog, _mark, _undo, _keep];
        _worker = new Thread(Serve) { IsBackground = true, Name = "grain database" };
        _worker.Start();
    }

    public string Path { get; }

    /// <summary>A grain's stored state and its version; none when nothing is stored.</summary>
    public Task<(byte[] Data, long Version)?> ReadStateAsync(string grainType, string grainId, string stateName) => Queue(() =>
    {
        using var row = Run(_readState, grainType, grainId, stateName).ExecuteReader();
        return row.Read() ? ((byte[])row.GetValue(0), row.GetInt64(1)) : ((byte[], long)?)null;
    });

    /// <summary>Stores a state over the version the caller read (none: nothing was stored); returns the new version.</summary>
    /// <exception cref="InconsistentStateException">The stored version is another: someone wrote meanwhile.</exception>
    public Task<long> WriteStateAsync(string grainType, string grainId, string stateName, long? expected, byte[] data) => Queue(() =>
    {
        var stored = StoredVersion(grainType, grainId, stateName);
        if (stored != expected)
            throw Conflict(grainType, grainId, stateName, stored, expected);
        var version = (stored ?? 0) + 1;
        Run(_writeState, grainType, grainId, stateName, version, data).ExecuteNonQuery();
        return version;
    });

    /// <summary>Removes a state stored at the version the caller read; nothing stored and none expected is no change.</summary>
    /// <exception cref="InconsistentStateException">The stored version is another.</exception>
    public Task ClearStateAsync(string grainType, string grainId, string stateName, long? expected) => Queue(() =>
    {
        var stored = StoredVersion(grainType, grainId, stateName);
        if (stored != expected)
            throw Conflict(grainType, grainId, stateName, stored, expected);
        return Run(_clearState, grainType, grainId, stateName).ExecuteNonQuery();
    });

    /// <summary>A log's entries, first to last.</summary>
    public Task<List<byte[]>> ReadLogAsync(string log) => Queue(() =>
    {
        using var row = Run(_readLog, log).ExecuteReader();
        var entries = new List<byte[]>();
        while (row.Read())
            entries.Add((byte[])row.GetValue(0));
        return entries;
    });

    /// <summary>Adds entries after the first <paramref name="count"/>; nothing else of the log is written.</summary>
    /// <exception cref="InconsistentStateException">The log does not hold exactly <paramref name="count"/> entries.</exception>
    public Task AppendAsync(string log, int count, IReadOnlyList<byte[]> entries) => Queue(() =>
    {
        var held = Run(_lastEntry, log).ExecuteScalar() is long highest ? highest + 1 : 0;
        if (held != count)
            throw new InconsistentStateException($"The log {log} holds {held} entries, not the {count} its writer knew of.", Text(held), Text(count));
        for (var i = 0; i < entries.Count; i++)
            Run(_append, log, (long)(count + i), entries[i]).ExecuteNonQuery();
        return entries.Count;
    });

    public Task DeleteLogAsync(string log) => Queue(() => Run(_deleteLog, log).ExecuteNonQuery());

    /// <summary>Finishes what was queued before, then closes the file.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _worker.Join();
        foreach (var command in _commands)
            command.Dispose();
        _connection.Dispose();
    }

    private Task<T> Queue<T>(Func<T> statements)
    {
        var work = new Work<T>(statements);
        return _queue.Writer.TryWrite(work)
            ? work.Done.Task
            : Task.FromException<T>(new ObjectDisposedException(nameof(SqliteDatabase), $"The grain database {Path} is closed."));
    }

    // The worker: takes what has queued, runs it in one transaction and answers its callers once it is committed.
    private void Serve()
    {
        var batch = new List<Work>(MostPerCommit);
        var reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MostPerCommit && reader.TryRead(out var work))
                batch.Add(work);
            Commit(batch);
            batch.Clear();
        }
    }

    private void Commit(List<Work> batch)
    {
        var ran = new List<Work>(batch.Count);
        try
        {
            using var transaction = _connection.BeginTransaction();
            foreach (var command in _commands)
                command.Transaction = transaction;
            foreach (var work in batch)
            {
                _mark.ExecuteNonQuery();
                try
                {
                    work.Run();
                    ran.Add(work);
                }
                catch (Exception e) when (e is not SqliteException || e is SqliteException { SqliteErrorCode: ConstraintFailed })
                {
                    // A stale version, a row already there, a fault of that caller's own: the others' statements stand.
                    _undo.ExecuteNonQuery();
                    work.Fail(e);
                }
                _keep.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            // The worker serves the silo to its end: whatever the file did, the callers hear it, not the process.
            // The transaction is rolled back: nothing of it was kept, and everyone who waited on it hears so.
            foreach (var work in batch)
                work.Fail(e);
            return;
        }
        foreach (var work in ran)
            work.Answer();
    }

    private const int ConstraintFailed = 19;

    private long? StoredVersion(string grainType, string grainId, string stateName) =>
        Run(_stateVersion, grainType, grainId, stateName).ExecuteScalar() is long version ? version : null;

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static SqliteCommand Run(SqliteCommand command, params object[] values)
    {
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

    private abstract class Work
    {
        public abstract void Run();

        public abstract void Answer();

        public abstract void Fail(Exception e);
    }

    // A caller's statements and the answer it waits for; answered on the thread pool, never on the worker.
    private sealed class Work<T>(Func<T> statements) : Work
    {
        private T _result = default!;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run() => _result = statements();

        public override void Answer() => Done.TrySetResult(_result);

        public override void Fail(Exception e) => Done.TrySetException(e);
    }
}
