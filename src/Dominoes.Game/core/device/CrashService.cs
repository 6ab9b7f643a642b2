using Dominoes.Framework.Logging;
using dominoes.platform;

namespace dominoes.device;

/// <summary>Reports every exception that reaches the log to analytics as the trigger "app_error".</summary>
public sealed class CrashService : IDisposable
{
    public const string Trigger = "app_error";

    private readonly IDisposable _subscription;

    public CrashService(ILog log, INexaroService nexaroService)
    {
        ArgumentNullException.ThrowIfNull(log);
        _subscription = log.Entries.Subscribe(entry =>
        {
            if (entry.Exception is not { } exception)
                return;
            nexaroService.ExecuteTrigger(Trigger, NexaroParametersBuilder.Create()
                .SetValue("location", "bi_null")
                .SetValue("error_type", entry.Message)
                .SetValue("error_message", exception.StackTrace)
                .BuildParameters(toAnalyticsBroker: true));
        });
    }

    public void Dispose() => _subscription.Dispose();
}
