using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>An event that carries only its id; it reaches the hub's streams and is never sent to the SDK.</summary>
public sealed class SimpleAppEvent(AppEventId id) : ISimpleAppEvent
{
    public AppEventId EventId { get; } = id;

    /// <summary>Empty: no SDK trigger corresponds to a plain click or view.</summary>
    public string Trigger => "";

    public INexaroParametersBuilder Parameters => NexaroParametersBuilder.Create();

    public override string ToString() => $"SimpleAppEvent({EventId})";
}
