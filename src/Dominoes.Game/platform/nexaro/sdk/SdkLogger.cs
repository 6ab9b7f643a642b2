using Dominoes.Framework.Logging;

namespace dominoes.nexaroSdk;

/// <summary>The SDK's logger for one class of the app: every verbose line goes to the game's log behind its names.</summary>
public sealed class SdkLogger
{
    private readonly ILog _log;
    private readonly string _prefix;

    internal SdkLogger(ILog log, string loggerName, string className)
    {
        _log = log;
        _prefix = "[" + loggerName + "] " + className + ": ";
    }

    public void verbose(string message) => _log.Info(_prefix + message);
}
