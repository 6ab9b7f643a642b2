/*
 * Queues each entry and then publishes it to subscribers, with all four levels going through one
 * write method.
 */
using System.Collections.Concurrent;
using System.Reactive.Subjects;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.support;

/// <summary>A log that keeps every entry so a test can read what was said.</summary>
public sealed class RecordingLog : ILog
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();
    private readonly Subject<LogEntry> _stream = new();

    /// <summary>
    /// Does not replay: a subscriber sees only entries written after it subscribed, while All also
    /// has the earlier ones.
    /// </summary>
    public IObservable<LogEntry> Entries => _stream;

    /// <summary>
    /// Copies the queue on each call, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<LogEntry> All => [.. _entries];

    public IReadOnlyList<string> Lines => [.. _entries.Select(e => e.Message)];

    public void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message));

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message, Exception? exception = null) => Write(new LogEntry(LogLevel.Error, message, exception));

    private void Write(LogEntry entry)
    {
        // Queued first, so a subscriber that reads All already finds the entry there.
        _entries.Enqueue(entry);
        _stream.OnNext(entry);
    }
}
