using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class NewAppVersionPopupEvent(AppEventId appEventId, NewAppVersionEventType type, string action) : INewAppVersionPopupEvent
{
    public AppEventId Id { get; } = appEventId;

    public NewAppVersionEventType EventType { get; } = type;
    
    public string Action { get; } = action;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("NewAppVersionPopupEvent carries data for the streams only; its controllers build their own parameters.");
}
