namespace Dominoes.Framework.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>A diagnostic detail, repeated often; the console shows it only when asked to.</summary>
    Debug,
    /// <summary>Ordinary progress.</summary>
    Info,
    /// <summary>Something went wrong but the game goes on.</summary>
    Warning,
    /// <summary>A failure; carries an exception when one caused it.</summary>
    Error,
}
