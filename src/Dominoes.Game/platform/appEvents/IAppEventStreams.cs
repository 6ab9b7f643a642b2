namespace dominoes.appEvents;

/// <summary>The hub's streams, read by the analytics controllers.</summary>
public interface IAppEventStreams
{
    IObservable<ISimpleAppEvent> SimpleEvents { get; }

    /// <summary>Ends of rounds and of matches, and leaving a match; no replay.</summary>
    IObservable<IAppEventWithScore> EventWithScore { get; }

    IObservable<IAppEventWithMatchInfo> EventWithMatchInfo { get; }

    IObservable<ILoginAppEvent> LoginAppEvent { get; }

    /// <summary>The table settings closing, with what changed; no replay.</summary>
    IObservable<ITableSettingsEvent> TableSettingsEvent { get; }

    IObservable<IAppCloseEvent> CloseEvents { get; }
    IObservable<IAppPopupViewEvent> PopupViews { get; }
    IObservable<IAppPopupCloseEvent> PopupCloses { get; }

    IObservable<ISearchMatchResultEvent> SearchMatchResults { get; }
}
