namespace dominoes.server.storage;

/// <summary>
/// Entries kept in order under a name, beside the grain states and in the same store: each entry is written once and
/// never rewritten, so adding one costs the same however many came before.
/// </summary>
public interface IAppendLog
{
    /// <summary>The log's entries, first to last; none for a log never written or deleted.</summary>
    Task<IReadOnlyList<byte[]>> Read(string log);

    /// <summary>Adds <paramref name="entries"/> after the first <paramref name="count"/>, all or none; <paramref name="kind"/> names them in the storage figures.</summary>
    /// <exception cref="Orleans.Storage.InconsistentStateException">The log does not hold exactly <paramref name="count"/> entries: another writer added some.</exception>
    Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries);

    Task Delete(string log);
}
