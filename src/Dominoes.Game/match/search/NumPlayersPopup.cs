/*
 * Opens the player-count popup and turns its result into an analytics event, a closed signal and
 * the caller's callback, in that order. The subscriptions to the popup sit in one replaceable slot
 * beside a reference to the latest popup, so each Open takes over from the one before.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.model;
using dominoes.view.popupSystem;

namespace dominoes.view;

/// <summary>Asks whether a game type is to be played by two or by four.</summary>
public sealed class NumPlayersPopup : IDisposable
{
    public const string AnalyticsName = "player_number";

    private readonly IMonoPopupService _popupService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly DominoesPopupId _id;
    private readonly Subject<Unit> _whenOpened = new();
    private readonly Subject<Unit> _whenClosed = new();
    /// <summary>
    /// Assigning a new value disposes the previous one, so the answer to an earlier popup no longer
    /// reaches its callback.
    /// </summary>
    private readonly SerialDisposable _open = new();
    private IPopupInstance? _popup;

    public NumPlayersPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, IAppEventTriggerer eventTriggerer)
    {
        _popupService = popupService;
        _eventTriggerer = eventTriggerer;
        ArgumentNullException.ThrowIfNull(popupIdsRepository);
        // An unknown popup id fails here, at construction, and not at the first Open.
        _id = popupIdsRepository.Get(PopupIds.NumPlayers) ?? throw new KeyNotFoundException(PopupIds.NumPlayers + " Not Found");
    }

    public IObservable<Unit> WhenOpened => _whenOpened;

    public IObservable<Unit> WhenClosed => _whenClosed;

    /// <summary>Main calls back with true (two players), Secondary with false (four); any other answer calls nothing.</summary>
    public void Open(GameType gameType, Action<bool> callback, bool comingSoon)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var model = ViewModel.Empty
            .Add(ViewKeys.TITLE, DominoesConstants.GameTypeTitle[gameType])
            .Add(ViewKeys.CONTENT, DominoesConstants.GameTypeDescription[gameType])
            .Add(ViewKeys.COMING_SOON, comingSoon);
        var popup = _popupService.ScheduleOpen(_id, model);
        _popup = popup;
        var open = new CompositeDisposable();
        open.Add(popup.WhenOpened().Subscribe(_ =>
        {
            _whenOpened.OnNext(Unit.Default);
            _eventTriggerer.TriggerEvent(new AppPopupViewEvent(AnalyticsName));
        }));
        open.Add(popup.Result.Subscribe(result =>
        {
            var action = result switch
            {
                PopupResult.Main => "two_players",
                PopupResult.Secondary => "four_players",
                _ => "close",
            };
            // The last argument marks a dismissal: Main reports "two_players" with false, any
            // result other than Main or Secondary reports "close" with true.
            _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(AnalyticsName, action, result is not (PopupResult.Main or PopupResult.Secondary)));
            // Signalled before the callback, so listeners have dealt with the closing by the time
            // the caller acts on the choice.
            _whenClosed.OnNext(Unit.Default);
            if (result == PopupResult.Main)
                callback(true);
            else if (result == PopupResult.Secondary)
                callback(false);
        }));
        _open.Disposable = open;
    }

    /// <summary>Closes the open popup, if any; <paramref name="fade"/> has no effect.</summary>
    public void Close(bool fade)
    {
        // Only the reference is dropped; the subscriptions stay, so a result that follows from
        // closing is still handled.
        _popup?.Close();
        _popup = null;
    }

    public void Dispose()
    {
        // Closing comes first, while the subjects that a resulting answer would use are still
        // alive.
        Close(false);
        _open.Dispose();
        _whenOpened.Dispose();
        _whenClosed.Dispose();
    }
}
