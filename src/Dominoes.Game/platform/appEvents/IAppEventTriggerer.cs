namespace dominoes.appEvents;

/// <summary>
/// The one analytics event hub. The overload is chosen by the type the producer declares; every event reaches
/// <see cref="IAppEventStreams.AllEvents"/> first, then its own stream, during the call and on the main thread.
/// </summary>
public interface IAppEventTriggerer
{
    void TriggerEvent(ISimpleAppEvent appEvent);
    void TriggerEvent(IAppEventWithScore appEvent);
    void TriggerEvent(IAppEventWithMatchInfo appEvent);
    void TriggerEvent(ILoginAppEvent appEvent);
    void TriggerEvent(ITableSettingsEvent appEvent);
    void TriggerEvent(IRateBoxEvent appEvent);
    void TriggerEvent(IChallengeAppEvent appEvent);
    void TriggerEvent(ICrossPromotionEvent appEvent);
    void TriggerEvent(IChatAppEvent appEvent);
    void TriggerEvent(IAppPopupCloseEvent appEvent);
    void TriggerEvent(IAppPopupViewEvent appEvent);
    void TriggerEvent(IAppDeeplinkEvent appEvent);
    void TriggerEvent(INewAppVersionPopupEvent appEvent);
    void TriggerEvent(ISearchMatchResultEvent appEvent);
    void TriggerEvent(IAppInitializeEvent appEvent);
    void TriggerEvent(IAppCloseEvent appEvent);
}
