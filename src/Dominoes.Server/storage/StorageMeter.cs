using System.Diagnostics.Metrics;

namespace dominoes.server.storage;

/// <summary>
/// What the grain storage writes, in bytes per write, by what was written (a grain state's name, or a log's kind):
/// the figure that shows whether a request's stored cost stays flat as a match goes on.
/// </summary>
public sealed class StorageMeter
{
    public const string MeterName = "dominoes.server.storage";
    public const string WriteSize = "dominoes.storage.write.size";
    public const string WhatTag = "what";

    private readonly Histogram<long> _writes;

    public StorageMeter(IMeterFactory meters)
    {
        ArgumentNullException.ThrowIfNull(meters);
        _writes = meters.Create(MeterName).CreateHistogram<long>(WriteSize, "By", "The bytes of one stored write: a grain state, or one appended entry.");
    }

    public void Wrote(string what, long bytes) => _writes.Record(bytes, new KeyValuePair<string, object?>(WhatTag, what));
}
