/*
 * Keeps each named log as a list in a dictionary, with the dictionary itself as the lock for
 * reads, appends and deletes.
 */
using Orleans.Storage;

namespace dominoes.server.storage;

/// <summary>Logs in this process's memory, beside the memory grain storage of a test's silo; they end with it.</summary>
internal sealed class MemoryAppendLog(StorageMeter meter) : IAppendLog
{
    private readonly Dictionary<string, List<byte[]>> _logs = new(StringComparer.Ordinal);

    public Task<IReadOnlyList<byte[]>> Read(string log)
    {
        // The list is copied under the lock, so a later append does not change what a reader
        // holds.
        lock (_logs)
            return Task.FromResult<IReadOnlyList<byte[]>>(_logs.TryGetValue(log, out var entries) ? [.. entries] : []);
    }

    public Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        lock (_logs)
        {
            if (!_logs.TryGetValue(log, out var held))
                _logs[log] = held = [];
            // With 3 entries held, two writers may both pass count 3: the first adds its 2 and
            // makes 5, the second throws and adds nothing.
            if (held.Count != count)
                throw new InconsistentStateException($"The log {log} holds {held.Count} entries, not the {count} its writer knew of.", $"{held.Count}", $"{count}");
            held.AddRange(entries);
        }
        // Reached only after the entries were added, so a rejected append is not metered.
        foreach (var entry in entries)
            meter.Wrote(kind, entry.Length);
        return Task.CompletedTask;
    }

    public Task Delete(string log)
    {
        lock (_logs)
            _logs.Remove(log);
        return Task.CompletedTask;
    }
}
