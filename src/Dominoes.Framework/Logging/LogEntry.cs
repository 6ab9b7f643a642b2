namespace Dominoes.Framework.Logging;

/// <summary>One line that reached the log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text as written.</param>
/// <param name="Exception">The exception behind an error, if any.</param>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    /// <summary>When it was written, in UTC, as the log's clock told it.</summary>
    public DateTimeOffset Time { get; init; }
}
