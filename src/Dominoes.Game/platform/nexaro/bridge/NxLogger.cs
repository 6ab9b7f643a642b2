using dominoes.nexaroSdk;
using Halvex.Nexaro.Internal;

namespace Halvex.Nexaro;

/// <summary>The bridge's verbose log, written through the SDK's own logger.</summary>
public abstract class NxLogger
{
    public const string LoggerName = "Nexaro/U";

    public static NxLogger GetLogger(NexaroSdk sdk, string loggerName, string className)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        return new LoggerAndroid(sdk.getLogger(loggerName, className));
    }

    public abstract void Verbose(string format, params object?[] args);
}
