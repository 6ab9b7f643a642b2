/*
 * Connects a console log to an in-memory writer and gathers its entries through a subscription.
 * Entries may arrive from several threads at once, so Keep and Entries lock the same list, and
 * readers get a copy that later logging cannot change.
 */
using Dominoes.Framework.Logging;
using Dominoes.Framework.Tests.Time;

namespace Dominoes.Framework.Tests.Logging;

/// <summary>A real console log writing to a string on a fixed clock, with every entry kept for assertions.</summary>
internal sealed class CapturedLog : IDisposable
{
    private readonly StringWriter _output = new();
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _subscription;

    public CapturedLog()
    {
        // Clock and _output have initializers, which run before this body, so both are ready here.
        Log = new ConsoleLog(Clock, _output);
        _subscription = Log.Entries.Subscribe(Keep);
    }

    public FixedClock Clock { get; } = new();

    public ConsoleLog Log { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public string Text => _output.ToString();

    public void Dispose()
    {
        _subscription.Dispose();
        Log.Dispose();
        _output.Dispose();
    }

    private void Keep(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }
}
