/*
 * Carries a search from the factory's construction site to its outcome. Friends' matches go
 * through a loading popup to the lobby and on to the table; other contexts wait in place until a
 * match or an error arrives, then trigger the new match event or update the search popup. Each
 * subscription is added to the search's composite, so disposing that composite stops the handling
 * of this search.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view.popupSystem;

namespace dominoes.view;

// What follows the factory's answer: waiting in place (ranked and bots), or the friends' table.
public sealed partial class SearchMatchController
{
    public const string TimeoutMessage = "Timeouted!";

    private static readonly TimeSpan LobbyAfterLoading = TimeSpan.FromSeconds(1.5);
    /// <summary>
    /// Counted from the moment the lobby is subscribed to, so the loading popup's opening and the
    /// 1.5 second delay use up part of the 20 seconds.
    /// </summary>
    private static readonly TimeSpan FriendsTableTimeout = TimeSpan.FromSeconds(20);

    private void ReallyStartSearching(
        MatchDescription description, IDominoesMatchFactory factory, bool isSaveGame, Action<ContainerBuilder>? additionalBinds, CompositeDisposable search)
    {
        var site = factory.Build(description);
        if (factory.MatchContext == MatchContext.WITH_FRIENDS)
            FriendsTable(site, factory, additionalBinds, search);
        else
            WaitInPlace(site, factory, isSaveGame, search);
    }

    private void WaitInPlace(MatchConstructionSite site, IDominoesMatchFactory factory, bool isSaveGame, CompositeDisposable search)
    {
        var ranked = factory.MatchContext == MatchContext.RANKED;
        // The end of waiting is handled apart from the match itself, which arrives through the
        // lobby below.
        search.Add(site.Waiting.Where(waiting => !waiting).Subscribe(_ =>
        {
            FoundMatch = true;
            HideNativeAd();
            if (ranked)
                _searchMatchPopup.FoundMatch();
        }));
        // Catch turns a failure into an ordinary value, so that one handler serves both outcomes;
        // an Answer holds either a match or an error.
        search.Add(site.Lobby.Take(1).SelectMany(lobby => lobby.DominoesMatch).Take(1)
            .Select(match => new Answer(match, null))
            .Catch<Answer, Exception>(e => Observable.Return(new Answer(null, e)))
            .Subscribe(answer =>
            {
                if (answer.Match is { } match)
                {
                    HideNativeAd();
                    _normalRoute.TriggerNewMatchEvent(match, factory, isSaveGame ? MatchOrigin.SavedGame : MatchOrigin.StartMatch);
                    return;
                }
                // An error that is not a MatchCanceled gives a null reason and lands in the
                // default case, which offers a retry.
                switch ((answer.Error as MatchCanceled)?.Reason)
                {
                    // A timeout leaves the popup as it is, without closing it or forcing a retry.
                    case MatchCancelReason.TimedOut:
                        break;
                    case MatchCancelReason.Manual:
                        _searchMatchPopup.Close();
                        break;
                    case MatchCancelReason.OtherMatch or MatchCancelReason.Rejected:
                        _searchMatchPopup.Close();
                        HideNativeAd();
                        break;
                    default:
                        _searchMatchPopup.ForceRetry();
                        break;
                }
            }));
    }

    private sealed record Answer(IDominoesMatch? Match, Exception? Error);

    private void FriendsTable(MatchConstructionSite site, IDominoesMatchFactory factory, Action<ContainerBuilder>? additionalBinds, CompositeDisposable search)
    {
        IPopupInstance? loading = null;
        IObservable<IDominoesMatchLobby> lobby;
        if (_popupIdsRepository.Get(PopupIds.Loading, out var loadingId) && loadingId is not null)
        {
            loading = _popupService.ScheduleOpen(loadingId, ViewModel.Empty);
            search.Add(loading.Result.Subscribe(_ => { }));
            // The timer never yields a lobby; it only fails the merged stream when it fires.
            var timeout = Observable.Timer(FriendsTableTimeout, _frameLoop.MainThread)
                .SelectMany(_ => Observable.Throw<IDominoesMatchLobby>(new TimeoutException(TimeoutMessage)));
            // Whichever comes first wins: a lobby completes Take(1) below and thereby cancels the
            // timer, while an error from either side reaches the error handler.
            lobby = loading.WhenOpened()
                .Delay(LobbyAfterLoading, _frameLoop.MainThread)
                .SelectMany(_ => site.Lobby)
                .Merge(timeout);
        }
        else
        {
            // Without a loading popup there is neither the delay nor the timeout.
            lobby = site.Lobby;
        }
        search.Add(lobby.Take(1).Subscribe(
            table =>
            {
                RaiseClosed();
                GoToNewPlayWithFriends(factory, table, additionalBinds);
            },
            error =>
            {
                loading?.Close();
                ShowFriendsTableError(factory, error, search);
            }));
    }

    private void ShowFriendsTableError(IDominoesMatchFactory factory, Exception error, CompositeDisposable search)
    {
        // The timeout is recognised by its message text, so changing how that exception is built
        // also changes the reported name; any other error counts as "table_closed".
        var name = error.Message == TimeoutMessage ? "time_out" : "table_closed";
        var id = _popupIdsRepository.Get(PopupIds.PwfError)
            ?? throw new KeyNotFoundException(PopupIds.PwfError + " Not Found");
        var popup = _popupService.ScheduleOpen(id, factory.WillBeOwner ? _pwfErrorViewModelHelper.CreatingError() : _pwfErrorViewModelHelper.JoiningError());
        search.Add(popup.WhenOpened().Subscribe(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent(name))));
        search.Add(popup.Result.Subscribe(result =>
        {
            var (action, dismissed) = result switch
            {
                PopupResult.Main => ("new_table", false),
                PopupResult.Secondary => ("cancel", false),
                _ => ("close", true),
            };
            _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(name, action, dismissed));
        }));
        // Leaving hangs on the completed close and not on the result, so the popup is gone before
        // the lobby scene loads.
        search.Add(popup.CloseCompleted.Take(1).Subscribe(_ =>
        {
            RaiseClosed();
            _sceneLoader.LoadLobby();
        }));
    }
}
