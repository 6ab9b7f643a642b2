/*
 * Turns two SDK events into a stream of answers from the handle's tracking check. The constructor
 * wires the stream and connects it at once, and Dispose cuts it off from the events.
 */
using System.Reactive.Linq;
using dominoes.nexaro;

namespace dominoes.privacy;

/// <summary>Asks the SDK handle whether tracking is allowed when the SDK has started and at every consent change.</summary>
public sealed class AdvertiserIDService : IAdvertiserIDService, IDisposable
{
#pragma warning disable CA1707, CA2211 // The field is the SDK's event name.
    public static readonly string PrivacyEvent_ConsentChanged = nameof(PrivacyEvent_ConsentChanged);
#pragma warning restore CA1707, CA2211

    private readonly IDisposable _connection;

    public AdvertiserIDService(INexaroService nexaroService, INexaroInstance nexaroInstance)
    {
        ArgumentNullException.ThrowIfNull(nexaroService);
        ArgumentNullException.ThrowIfNull(nexaroInstance);
        // The replayed stream is shared, so the handle is asked once per event however many
        // subscribers there are. Before the first event there is no answer at all, rather than
        // false.
        var canCollect = nexaroService.GetEventObservable(NexaroEvent.InitializationComplete)
            .Merge(nexaroService.GetEventObservable(PrivacyEvent_ConsentChanged))
            .Select(_ => nexaroInstance.IsAdvertiserTrackingEnabled())
            .Replay(1);
        // Connected here, so an event that comes before the first subscriber still counts.
        _connection = canCollect.Connect();
        CanCollect = canCollect;
    }

    public IObservable<bool> CanCollect { get; }

    public void Dispose() => _connection.Dispose();
}
