/*
 * Drives a popup through a search attempt and reports the outcome through the caller's callbacks
 * and app events. Show stores the callbacks and resets the clock, then Open builds the view model,
 * schedules the popup and subscribes to its signals. FoundMatch and ForceRetry reach the popup
 * only through subjects that Open listens to. A retry answer runs the retry callback and calls
 * Open again, which gives a new popup with a fresh timer. The open popup's subscriptions sit in
 * _open, so Close or the next Open ends them together.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.view.popupSystem;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>
/// The ranked search popup: searching, then found, or failed after 90 s (or a forced retry) with a retry button.
/// Its timer runs on the main-thread scheduler, so tests run it on virtual time.
/// </summary>
public sealed class SearchMatchPopup : IDisposable
{
    public const string SearchingKey = "searching_round_message:";
    public const string TimedOutKey = "could_not_find_match_message:";
    public const string FailedKey = "search_failed_message:";
    public const string FoundKey = "found_match:";

    private static readonly TimeSpan SearchTimeout = TimeSpan.FromSeconds(90);

    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IAppEventTriggerer _appEventTriggerer;
    private readonly IFrameLoop _frameLoop;
    private readonly Subject<Unit> _matchFound = new();
    private readonly Subject<Unit> _forceRetry = new();
    private readonly SerialDisposable _open = new();
    private IPopupInstance? _popup;
    private Action _cancelCallback = () => { };
    private Action _onRetry = () => { };
    private Action _onTimedOut = () => { };
    private float _searchMatchStartTime;
    private bool _timedOut;

    public SearchMatchPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, IAppEventTriggerer appEventTriggerer, IFrameLoop frameLoop)
    {
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _appEventTriggerer = appEventTriggerer;
        _frameLoop = frameLoop;
    }

    /// <summary>
    /// Counts from the latest Show or retry: with Show at 0, a time-out at 90, a retry at 95 and a
    /// match at 100, the found event reports 5.
    /// </summary>
    private float Elapsed => RealTime - _searchMatchStartTime;

    private float RealTime => (float)_frameLoop.Current.UnscaledTime;

    public void Show(Action onCancellClicked, Action onRetry, Action onTimedOut)
    {
        _cancelCallback = onCancellClicked;
        _onRetry = onRetry;
        _onTimedOut = onTimedOut;
        _searchMatchStartTime = RealTime;
        _timedOut = false;
        Open(WrappedCancel, WrappedRetry, WrappedTimeOut);
    }

    /// <summary>
    /// Reports the match and switches the popup to its found state, but leaves it open until Close
    /// is called.
    /// </summary>
    public void FoundMatch()
    {
        _appEventTriggerer.TriggerEvent(new SearchMatchResultEvent(AppEventId.MatchSearchFound, Elapsed));
        _matchFound.OnNext(Unit.Default);
    }

    public void ForceRetry() => _forceRetry.OnNext(Unit.Default);

    /// <summary>
    /// The subscriptions are dropped before the popup itself closes, so a result it emits while
    /// closing runs neither cancel nor retry. With no popup open this does nothing.
    /// </summary>
    public void Close()
    {
        var popup = _popup;
        _popup = null;
        _open.Disposable = null;
        popup?.Close();
    }

    public void Dispose()
    {
        Close();
        _open.Dispose();
        _matchFound.Dispose();
        _forceRetry.Dispose();
    }

    /// <summary>
    /// Leaving a failed search is not reported as a cancel, because WrappedTimeOut has already sent
    /// an event for it; the caller's callback runs either way.
    /// </summary>
    private void WrappedCancel()
    {
        if (!_timedOut)
            _appEventTriggerer.TriggerEvent(new SearchMatchResultEvent(AppEventId.MatchSearchCanceled, Elapsed));
        _cancelCallback();
    }

    private void WrappedRetry()
    {
        _timedOut = false;
        _searchMatchStartTime = RealTime;
        _onRetry();
    }

    /// <summary>
    /// Runs after a forced retry as well as after the 90 s, since Open hooks it to the merged
    /// failure signal.
    /// </summary>
    private void WrappedTimeOut()
    {
        _timedOut = true;
        _appEventTriggerer.TriggerEvent(new SearchMatchResultEvent(AppEventId.MatchSearchTimeout, Elapsed));
        _onTimedOut();
    }

    private void Open(Action cancel, Action retry, Action timedOut)
    {
        var id = _popupIdsRepository.Get(PopupIds.SearchMatch) ?? throw new KeyNotFoundException(PopupIds.SearchMatch + " Not Found");
        var open = new CompositeDisposable();
        var content = new ReactiveProperty<string>(SearchingKey);
        var main = new ReactiveProperty<bool>(true);
        var secondary = new ReactiveProperty<bool>(false);
        // The template decides the tertiary button's first state; only a found match hides it.
        var terciary = new ReplaySubject<bool>(1);
        var icon = new ReactiveProperty<bool>(true);
        open.Add(content);
        open.Add(main);
        open.Add(secondary);
        open.Add(terciary);
        open.Add(icon);

        // The first failure wins: a forced retry at 20 s emits FailedKey and Take(1) drops the
        // timer, so nothing overwrites the text at 90 s. A found match stops only the timer.
        // Publish lets the subscribers below share one timer.
        var failure = Observable.Timer(SearchTimeout, _frameLoop.MainThread).TakeUntil(_matchFound).Select(_ => TimedOutKey)
            .Merge(_forceRetry.Select(_ => FailedKey))
            .Take(1)
            .Publish();
        open.Add(failure.Subscribe(key =>
        {
            content.Value = key;
            main.Value = false;
            secondary.Value = true;
            icon.Value = false;
        }));
        // Once the attempt has failed, a late match no longer changes the popup, so the retry
        // button stays.
        open.Add(_matchFound.Take(1).TakeUntil(failure).Subscribe(_ =>
        {
            content.Value = FoundKey;
            main.Value = false;
            secondary.Value = false;
            terciary.OnNext(false);
        }));

        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, content)
            .Add(ViewKeys.BTN_MAIN, main)
            .Add(ViewKeys.BTN_SECONDARY, secondary)
            .Add(ViewKeys.BTN_TERCIARY, terciary)
            .Add(ViewKeys.ICON_1, icon);
        var popup = _popupService.ScheduleOpen(id, model);
        _popup = popup;
        var answered = false;
        open.Add(popup.Result.Subscribe(result =>
        {
            answered = true;
            switch (result)
            {
                case PopupResult.Main or PopupResult.Terciary:
                    cancel();
                    break;
                case PopupResult.Secondary:
                    // The clock and the caller's search restart first; Open then replaces _open,
                    // which disposes this very subscription.
                    retry();
                    Open(cancel, retry, timedOut);
                    break;
            }
        }));
        // A cancel answer does not itself dispose these subscriptions: after a cancel at 30 s the
        // timer can still fire at 90 s, and answered then holds back timedOut. The reference check
        // does the same for a popup that was closed or replaced.
        open.Add(failure.Subscribe(_ =>
        {
            if (!answered && ReferenceEquals(_popup, popup))
                timedOut();
        }));
        // Connected last, so the subscribers above are in place before the timer starts or a
        // forced retry can get through.
        open.Add(failure.Connect());
        _open.Disposable = open;
    }
}
