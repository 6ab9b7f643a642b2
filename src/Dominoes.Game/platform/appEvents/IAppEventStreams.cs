namespace dominoes.appEvents;

/// <summary>The hub's streams, read by the analytics controllers.</summary>
public interface IAppEventStreams
{
    IObservable<ISimpleAppEvent> SimpleEvents { get; }
    IObservable<IAppCloseEvent> CloseEvents { get; }
    IObservable<IAppPopupViewEvent> PopupViews { get; }
    IObservable<IAppPopupCloseEvent> PopupCloses { get; }
}
