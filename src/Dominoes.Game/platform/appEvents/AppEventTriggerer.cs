/*
 * Takes analytics events from producers and passes them on to subscribers at once, through one
 * general subject and a typed subject for most kinds. Each TriggerEvent overload only pairs its
 * event with the matching subject, and Raise does the delivery for all of them. Subscribers attach
 * through the IObservable properties and must do so before an event is raised to see it. The
 * object owns its subjects, and Dispose ends their use, so producers must have stopped by then.
 */
using System.Reactive.Subjects;

namespace dominoes.appEvents;

/// <summary>The event hub: plain subjects, one per stream, and nothing kept for late subscribers.</summary>
public sealed class AppEventTriggerer : IAppEventTriggerer, IAppEventStreams, IDisposable
{
    /// <summary>
    /// Typed to the base interface so that it can take an event of any kind; the subjects below
    /// take one kind each.
    /// </summary>
    private readonly Subject<IAppEvent> _allEvents = new();
    private readonly Subject<IAppEventWithScore> _eventWithScore = new();
    private readonly Subject<IAppEventWithMatchInfo> _eventWithMatchInfo = new();
    private readonly Subject<ILoginAppEvent> _loginAppEvent = new();
    private readonly Subject<ITableSettingsEvent> _tableSettingsEvent = new();
    private readonly Subject<IRateBoxEvent> _rateBoxEvent = new();
    private readonly Subject<IChallengeAppEvent> _challengeAppEvent = new();
    private readonly Subject<ICrossPromotionEvent> _crossPromotionEvent = new();
    private readonly Subject<IChatAppEvent> _chatAppEvent = new();
    private readonly Subject<IAppPopupCloseEvent> _appPopupCloseEvent = new();
    private readonly Subject<IAppPopupViewEvent> _appPopupViewEvent = new();
    private readonly Subject<IAppDeeplinkEvent> _appDeeplinkEvent = new();
    private readonly Subject<INewAppVersionPopupEvent> _newAppVersionPopupEvent = new();
    private readonly Subject<ISearchMatchResultEvent> _searchMatchResultEvent = new();
    private readonly Subject<IAppInitializeEvent> _appInitializeEvent = new();
    private readonly Subject<IAppCloseEvent> _appCloseEvent = new();

    /// <summary>
    /// Some events that pass here, such as ChatAppEvent and LoginAppEvent, throw
    /// NotImplementedException from CreateParametersBuilder, so a subscriber must not call it on
    /// every event without regard to its kind.
    /// </summary>
    public IObservable<IAppEvent> AllEvents => _allEvents;
    public IObservable<IAppEventWithScore> EventWithScore => _eventWithScore;
    public IObservable<IAppEventWithMatchInfo> EventWithMatchInfo => _eventWithMatchInfo;
    public IObservable<ILoginAppEvent> LoginAppEvent => _loginAppEvent;
    public IObservable<ITableSettingsEvent> TableSettingsEvent => _tableSettingsEvent;
    public IObservable<IRateBoxEvent> RateBoxEvent => _rateBoxEvent;
    public IObservable<IChallengeAppEvent> ChallengeAppEvent => _challengeAppEvent;
    public IObservable<ICrossPromotionEvent> CrossPromotionEvent => _crossPromotionEvent;
    public IObservable<IChatAppEvent> ChatAppEvent => _chatAppEvent;
    public IObservable<IAppPopupCloseEvent> AppPopupCloseEvent => _appPopupCloseEvent;
    public IObservable<IAppPopupViewEvent> AppPopupViewEvent => _appPopupViewEvent;
    public IObservable<IAppDeeplinkEvent> AppDeeplinkEvent => _appDeeplinkEvent;
    public IObservable<INewAppVersionPopupEvent> NewAppVersionPopupEvent => _newAppVersionPopupEvent;
    public IObservable<ISearchMatchResultEvent> SearchMatchResultEvent => _searchMatchResultEvent;
    public IObservable<IAppInitializeEvent> AppInitializeEvent => _appInitializeEvent;
    public IObservable<IAppCloseEvent> AppCloseEvent => _appCloseEvent;

    /// <summary>
    /// There is no typed subject for simple events, hence the null; T is inferred from the event
    /// alone.
    /// </summary>
    public void TriggerEvent(ISimpleAppEvent appEvent) => Raise(appEvent, null);
    /// <summary>
    /// A score event is also an IAppEventWithMatchInfo, but this overload is the more specific one,
    /// so it does not reach _eventWithMatchInfo. A variable declared as IAppEventWithMatchInfo
    /// would take the next overload instead, even when it holds a score event.
    /// </summary>
    public void TriggerEvent(IAppEventWithScore appEvent) => Raise(appEvent, _eventWithScore);
    /// <summary>
    /// AppEventWithMatchInfo and AppEventWithSimpleMatchInfo both arrive here, and subscribers get
    /// them on the same stream.
    /// </summary>
    public void TriggerEvent(IAppEventWithMatchInfo appEvent) => Raise(appEvent, _eventWithMatchInfo);
    public void TriggerEvent(ILoginAppEvent appEvent) => Raise(appEvent, _loginAppEvent);
    public void TriggerEvent(ITableSettingsEvent appEvent) => Raise(appEvent, _tableSettingsEvent);
    public void TriggerEvent(IRateBoxEvent appEvent) => Raise(appEvent, _rateBoxEvent);
    public void TriggerEvent(IChallengeAppEvent appEvent) => Raise(appEvent, _challengeAppEvent);
    public void TriggerEvent(ICrossPromotionEvent appEvent) => Raise(appEvent, _crossPromotionEvent);
    public void TriggerEvent(IChatAppEvent appEvent) => Raise(appEvent, _chatAppEvent);
    public void TriggerEvent(IAppPopupCloseEvent appEvent) => Raise(appEvent, _appPopupCloseEvent);
    public void TriggerEvent(IAppPopupViewEvent appEvent) => Raise(appEvent, _appPopupViewEvent);
    public void TriggerEvent(IAppDeeplinkEvent appEvent) => Raise(appEvent, _appDeeplinkEvent);
    public void TriggerEvent(INewAppVersionPopupEvent appEvent) => Raise(appEvent, _newAppVersionPopupEvent);
    public void TriggerEvent(ISearchMatchResultEvent appEvent) => Raise(appEvent, _searchMatchResultEvent);
    public void TriggerEvent(IAppInitializeEvent appEvent) => Raise(appEvent, _appInitializeEvent);
    public void TriggerEvent(IAppCloseEvent appEvent) => Raise(appEvent, _appCloseEvent);

    /// <summary>
    /// Disposing a Subject drops its subscribers without sending them OnCompleted. A later OnNext
    /// or Subscribe throws ObjectDisposedException. A new subject needs a line here too.
    /// </summary>
    public void Dispose()
    {
        _allEvents.Dispose();
        _eventWithScore.Dispose();
        _eventWithMatchInfo.Dispose();
        _loginAppEvent.Dispose();
        _tableSettingsEvent.Dispose();
        _rateBoxEvent.Dispose();
        _challengeAppEvent.Dispose();
        _crossPromotionEvent.Dispose();
        _chatAppEvent.Dispose();
        _appPopupCloseEvent.Dispose();
        _appPopupViewEvent.Dispose();
        _appDeeplinkEvent.Dispose();
        _newAppVersionPopupEvent.Dispose();
        _searchMatchResultEvent.Dispose();
        _appInitializeEvent.Dispose();
        _appCloseEvent.Dispose();
    }

    /// <summary>
    /// T ties the event to its subject: a Subject of some kind cannot be passed with an event that
    /// is not of that kind.
    /// </summary>
    private void Raise<T>(T appEvent, Subject<T>? typed) where T : IAppEvent
    {
        // Checked before either delivery, so no subscriber is handed a null event.
        ArgumentNullException.ThrowIfNull(appEvent);
        // OnNext runs the subscribers inside this call. If one of them throws, the exception goes
        // back to the producer and the typed stream below does not get the event.
        _allEvents.OnNext(appEvent);
        typed?.OnNext(appEvent);
    }
}
