using System.Globalization;
using System.Reactive.Subjects;
using Dominoes.Framework.Time;

namespace Dominoes.Framework.Logging;

/// <summary>
/// The log of a running game: one plain text line per entry on standard output
/// ("2026-03-01T18:04:05.120Z Warning Font missing"), and every entry pushed to <see cref="Entries"/>. Debug lines
/// reach the output only when the log is verbose; they always reach <see cref="Entries"/>.
/// </summary>
/// <remarks>Safe to write from any thread; lines never interleave and entries reach subscribers one at a time.</remarks>
public sealed class ConsoleLog : ILog, IDisposable
{
    private readonly IClock _clock;
    private readonly TextWriter _output;
    private readonly Subject<LogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly bool _verbose;

    /// <summary>A log on the process's standard output, stamped by <paramref name="clock"/>; debug lines printed when <paramref name="verbose"/>.</summary>
    public ConsoleLog(IClock clock, bool verbose = false)
        : this(clock, Console.Out, verbose)
    {
    }

    /// <summary>A log on the given writer (standard output in the game, a string writer in tests); debug lines printed when <paramref name="verbose"/>.</summary>
    public ConsoleLog(IClock clock, TextWriter output, bool verbose = false)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(output);
        _clock = clock;
        _output = output;
        _verbose = verbose;
    }

    /// <inheritdoc />
    public IObservable<LogEntry> Entries => _entries;

    /// <inheritdoc />
    public void Debug(string message) => Write(LogLevel.Debug, message, null);

    /// <inheritdoc />
    public void Info(string message) => Write(LogLevel.Info, message, null);

    /// <inheritdoc />
    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    /// <inheritdoc />
    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    /// <summary>Completes <see cref="Entries"/>; later writes still reach the output.</summary>
    public void Dispose()
    {
        lock (_gate)
            _entries.OnCompleted();
    }

    /// <summary>The text an entry becomes: its UTC time, its level and its message, then the exception, if any, on the lines below.</summary>
    public static string Format(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var time = entry.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{time} {entry.Level} {entry.Message}";
        return entry.Exception is null ? line : line + Environment.NewLine + entry.Exception;
    }

    private void Write(LogLevel level, string message, Exception? exception)
    {
        ArgumentNullException.ThrowIfNull(message);
        // One lock for the stamp, the line and the push: subscribers see entries in the order the lines appear.
        lock (_gate)
        {
            var entry = new LogEntry(level, message, exception) { Time = _clock.Now.ToUniversalTime() };
            if (level != LogLevel.Debug || _verbose)
            {
                _output.WriteLine(Format(entry));
                _output.Flush();
            }
            _entries.OnNext(entry);
        }
    }
}
