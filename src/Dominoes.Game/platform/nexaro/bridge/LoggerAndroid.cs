using System.Globalization;
using dominoes.nexaroSdk;

namespace Halvex.Nexaro.Internal;

/// <summary>A bridge logger over the SDK's logger object.</summary>
public sealed class LoggerAndroid(SdkLogger loggerApi) : NxLogger
{
    public override void Verbose(string format, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Text without arguments goes on unchanged: it may hold braces of its own.
        loggerApi.verbose(args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args));
    }
}
