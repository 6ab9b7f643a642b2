/*
 * Gives consumers the listening side of the event hub, while IAppEventTriggerer is the raising
 * side. An event with a typed stream arrives there and on AllEvents, so a subscriber to both
 * handles it twice.
 */
namespace dominoes.appEvents;

/// <summary>The hub's streams: every event, and one stream per kind; nothing is replayed.</summary>
public interface IAppEventStreams
{
    IObservable<IAppEvent> AllEvents { get; }

    IObservable<IAppEventWithScore> EventWithScore { get; }

    /// <summary>
    /// Events raised as IAppEventWithScore come on EventWithScore instead; subscribe to both to
    /// follow everything about a match.
    /// </summary>
    IObservable<IAppEventWithMatchInfo> EventWithMatchInfo { get; }

    IObservable<ILoginAppEvent> LoginAppEvent { get; }

    IObservable<ITableSettingsEvent> TableSettingsEvent { get; }

    IObservable<IRateBoxEvent> RateBoxEvent { get; }

    IObservable<IChallengeAppEvent> ChallengeAppEvent { get; }

    IObservable<ICrossPromotionEvent> CrossPromotionEvent { get; }

    IObservable<IChatAppEvent> ChatAppEvent { get; }

    IObservable<IAppPopupCloseEvent> AppPopupCloseEvent { get; }

    IObservable<IAppPopupViewEvent> AppPopupViewEvent { get; }

    IObservable<IAppDeeplinkEvent> AppDeeplinkEvent { get; }

    IObservable<INewAppVersionPopupEvent> NewAppVersionPopupEvent { get; }

    IObservable<ISearchMatchResultEvent> SearchMatchResultEvent { get; }

    IObservable<IAppInitializeEvent> AppInitializeEvent { get; }

    IObservable<IAppCloseEvent> AppCloseEvent { get; }
}
