using System.Reactive.Subjects;

namespace dominoes.appEvents;

/// <summary>The event hub. It only hands events on; nothing turns them into SDK triggers until the analytics controllers exist.</summary>
public sealed class AppEventTriggerer : IAppEventTriggerer, IAppEventStreams, IDisposable
{
    private readonly Subject<ISimpleAppEvent> _simple = new();
    private readonly Subject<IAppEventWithScore> _withScore = new();
    private readonly Subject<IAppEventWithMatchInfo> _withMatchInfo = new();
    private readonly Subject<ILoginAppEvent> _login = new();
    private readonly Subject<ITableSettingsEvent> _tableSettings = new();
    private readonly Subject<IAppCloseEvent> _close = new();
    private readonly Subject<IAppPopupViewEvent> _popupViews = new();
    private readonly Subject<IAppPopupCloseEvent> _popupCloses = new();
    private readonly Subject<ISearchMatchResultEvent> _searchMatchResults = new();

    public IObservable<ISimpleAppEvent> SimpleEvents => _simple;
    public IObservable<IAppEventWithScore> EventWithScore => _withScore;
    public IObservable<IAppEventWithMatchInfo> EventWithMatchInfo => _withMatchInfo;
    public IObservable<ILoginAppEvent> LoginAppEvent => _login;
    public IObservable<ITableSettingsEvent> TableSettingsEvent => _tableSettings;
    public IObservable<IAppCloseEvent> CloseEvents => _close;
    public IObservable<IAppPopupViewEvent> PopupViews => _popupViews;
    public IObservable<IAppPopupCloseEvent> PopupCloses => _popupCloses;
    public IObservable<ISearchMatchResultEvent> SearchMatchResults => _searchMatchResults;

    public void TriggerEvent(ISimpleAppEvent appEvent) => _simple.OnNext(appEvent);
    public void TriggerEvent(IAppEventWithScore appEvent) => _withScore.OnNext(appEvent);
    public void TriggerEvent(IAppEventWithMatchInfo appEvent) => _withMatchInfo.OnNext(appEvent);
    public void TriggerEvent(ILoginAppEvent appEvent) => _login.OnNext(appEvent);
    public void TriggerEvent(ITableSettingsEvent appEvent) => _tableSettings.OnNext(appEvent);
    public void TriggerEvent(IAppCloseEvent appEvent) => _close.OnNext(appEvent);
    public void TriggerEvent(IAppPopupViewEvent appEvent) => _popupViews.OnNext(appEvent);
    public void TriggerEvent(IAppPopupCloseEvent appEvent) => _popupCloses.OnNext(appEvent);
    public void TriggerEvent(ISearchMatchResultEvent appEvent) => _searchMatchResults.OnNext(appEvent);

    public void Dispose()
    {
        _simple.Dispose();
        _withScore.Dispose();
        _withMatchInfo.Dispose();
        _login.Dispose();
        _tableSettings.Dispose();
        _close.Dispose();
        _popupViews.Dispose();
        _popupCloses.Dispose();
        _searchMatchResults.Dispose();
    }
}
