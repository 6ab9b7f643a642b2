namespace dominoes.server.storage;

/// <summary>Logs in the embedded database, one row per entry.</summary>
internal sealed class SqliteAppendLog(SqliteDatabase database) : IAppendLog
{
    public Task<IReadOnlyList<byte[]>> Read(string log) => Task.FromResult<IReadOnlyList<byte[]>>(database.ReadLog(log));

    public Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        database.Append(log, kind, count, entries);
        return Task.CompletedTask;
    }

    public Task Delete(string log)
    {
        database.DeleteLog(log);
        return Task.CompletedTask;
    }
}
