namespace dominoes.server.storage;

/// <summary>Logs in the embedded database, one row per entry.</summary>
internal sealed class SqliteAppendLog(SqliteDatabase database, StorageMeter meter) : IAppendLog
{
    public Task<IReadOnlyList<byte[]>> Read(string log) => Task.FromResult<IReadOnlyList<byte[]>>(database.ReadLog(log));

    public Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        database.Append(log, count, entries);
        foreach (var entry in entries)
            meter.Wrote(kind, entry.Length);
        return Task.CompletedTask;
    }

    public Task Delete(string log)
    {
        database.DeleteLog(log);
        return Task.CompletedTask;
    }
}
