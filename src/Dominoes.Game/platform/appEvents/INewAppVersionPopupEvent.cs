namespace dominoes.appEvents;

/// <summary>The new-version prompt shown or answered.</summary>
public interface INewAppVersionPopupEvent : IAppEvent
{
    NewAppVersionEventType EventType { get; }

    string Action { get; }
}
