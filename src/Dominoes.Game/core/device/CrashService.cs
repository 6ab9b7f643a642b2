using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.nexaro;

namespace dominoes.device;

/// <summary>Reports every exception that reaches the log to analytics as the trigger "app_error".</summary>
public sealed class CrashService : IDisposable
{
    public const string Trigger = NexaroTriggers.app_error;

    private readonly ILog _log;
    private readonly INexaroService _nexaroService;
    private readonly IDisposable _subscription;
    private bool _reporting;

    public CrashService(ILog log, INexaroService nexaroService, IFrameLoop frames)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(frames);
        _log = log;
        _nexaroService = nexaroService;
        // Entries arrive on the thread that wrote them; triggers are sent from the main thread only.
        _subscription = log.Entries.Subscribe(entry =>
        {
            // What goes wrong while an error is being sent is not sent again: it would only come back here.
            if (entry.Exception is { } exception && !_reporting)
                frames.Post(() => Report(entry.Message, exception));
        });
    }

    public void Dispose() => _subscription.Dispose();

    private void Report(string message, Exception exception)
    {
        _reporting = true;
        try
        {
            _nexaroService.ExecuteTrigger(Trigger, NexaroParametersBuilder.Create()
                .SetValue("location", "bi_null")
                .SetValue("error_type", message)
                .SetValue("error_message", exception.StackTrace)
                .BuildParameters(toAnalyticsBroker: true));
        }
        catch (Exception e)
        {
            _log.Warning($"[CrashService] \"{Trigger}\" could not be sent: {e.Message}");
        }
        finally
        {
            _reporting = false;
        }
    }
}
