namespace dominoes.appEvents;

/// <summary>The one analytics event hub: events reach its streams during the call.</summary>
public interface IAppEventTriggerer
{
    void TriggerEvent(ISimpleAppEvent appEvent);
    void TriggerEvent(IAppEventWithScore appEvent);
    void TriggerEvent(IAppEventWithMatchInfo appEvent);
    void TriggerEvent(ILoginAppEvent appEvent);
    void TriggerEvent(ITableSettingsEvent appEvent);
    void TriggerEvent(IAppCloseEvent appEvent);
    void TriggerEvent(IAppPopupViewEvent appEvent);
    void TriggerEvent(IAppPopupCloseEvent appEvent);

    void TriggerEvent(ISearchMatchResultEvent appEvent);
}
