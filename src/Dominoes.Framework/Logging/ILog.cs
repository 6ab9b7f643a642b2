namespace Dominoes.Framework.Logging;

/// <summary>The engine console: plain text lines, and a stream of every entry for those who report errors.</summary>
public interface ILog
{
    /// <summary>Every entry written, on the thread that wrote it.</summary>
    IObservable<LogEntry> Entries { get; }

    /// <summary>Writes a diagnostic line, which the console prints only when verbose.</summary>
    void Debug(string message);

    /// <summary>Writes an ordinary line.</summary>
    void Info(string message);

    /// <summary>Writes a warning.</summary>
    void Warning(string message);

    /// <summary>Writes an error, with the exception that caused it when there is one.</summary>
    void Error(string message, Exception? exception = null);
}
