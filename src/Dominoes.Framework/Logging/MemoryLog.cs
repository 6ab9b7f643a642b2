using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Dominoes.Framework.Logging;

/// <summary>A log that keeps every entry in memory, for headless runs and tests that check what was reported.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> _entries = [];
    private readonly Subject<LogEntry> _stream = new();

    /// <inheritdoc />
    public IObservable<LogEntry> Entries => _stream.AsObservable();

    /// <summary>Every entry so far.</summary>
    public IReadOnlyList<LogEntry> All
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    /// <summary>The errors so far.</summary>
    public IReadOnlyList<LogEntry> Errors => All.Where(e => e.Level == LogLevel.Error).ToArray();

    /// <summary>The warnings so far.</summary>
    public IReadOnlyList<LogEntry> Warnings => All.Where(e => e.Level == LogLevel.Warning).ToArray();

    /// <summary>Forgets the entries so far, so a long run keeps only those written after.</summary>
    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }

    /// <inheritdoc />
    public void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message));

    /// <inheritdoc />
    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    /// <inheritdoc />
    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    /// <inheritdoc />
    public void Error(string message, Exception? exception = null) => Write(new LogEntry(LogLevel.Error, message, exception));

    private void Write(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
        _stream.OnNext(entry);
    }
}
