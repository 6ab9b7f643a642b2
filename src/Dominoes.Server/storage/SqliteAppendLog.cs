/*
 * Passes reads, appends and deletes on to the shared SqliteDatabase and adds only the metering of
 * what was written.
 */
namespace dominoes.server.storage;

/// <summary>Logs in the embedded database, one row per entry.</summary>
internal sealed class SqliteAppendLog(SqliteDatabase database, StorageMeter meter) : IAppendLog
{
    public async Task<IReadOnlyList<byte[]>> Read(string log) => await database.ReadLogAsync(log).ConfigureAwait(false);

    public async Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Awaited before the metering loop, so an append that throws leaves the storage figures
        // unchanged.
        await database.AppendAsync(log, count, entries).ConfigureAwait(false);
        foreach (var entry in entries)
            meter.Wrote(kind, entry.Length);
    }

    public Task Delete(string log) => database.DeleteLogAsync(log);
}
