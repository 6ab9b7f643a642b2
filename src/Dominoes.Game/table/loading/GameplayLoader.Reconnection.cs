using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

// The prompt that offers to go back into an online match after a lost connection, and its failure popup.
public sealed partial class GameplayLoader
{
    public const string ReconnectKey = "matching_reconnect_multiplayer";
    public const string ReconnectFailKey = "matching_reconnect_multiplayer_fail";
    public const string MatchEndedKey = "match_ended";
    public const string TimeParameter = "TIME";
    public const int CountdownSeconds = 30;

    /// <summary>The seconds left to answer from now: 30 at once, then one fewer at each whole second down to 0, then it ends; also when the loader goes.</summary>
    internal IObservable<int> CreateTimer() =>
        Countdown.SecondsFromNow(CountdownSeconds, _frameLoop.MainThread).TakeUntil(_destroyed);

    private void DealWithReconnection(INewMatchEvent matchEvent)
    {
        var id = _idRepository.Require(PopupIds.GenericNormal);
        var countdown = CreateTimer();
        var model = ViewModelHelper.FromKey(ReconnectKey)
            .AddLocalizationParameter(ViewKeys.CONTENT, TimeParameter, countdown.Select(s => s.ToString(CultureInfo.InvariantCulture)));

        // The answers of a prompt being replaced must not act on the event that replaces it.
        var prompt = new CompositeDisposable();
        _prompt.Disposable = prompt;
        _lastPopup?.Close();
        var popup = _lastPopup = _popupService.ScheduleOpen(id, model);

        // The forced close is the countdown reaching 0, handed on after the prompt has been shown the 0.
        var forcedClose = countdown.Where(s => s == 0).Take(1).ObserveOn(_frameLoop.MainThread).Select(_ => PopupResult.ForcedClose);
        prompt.Add(popup.Result.Take(1).Merge(forcedClose).Take(1).Subscribe(result => OnReconnectAnswer(popup, result), OnPromptError));
        prompt.Add(matchEvent.Canceled.Take(1).Subscribe(_ =>
        {
            // The source gave the match up: the prompt goes, and the player stays where they are.
            prompt.Dispose();
            ClosePrompt(popup);
        }, OnPromptError));
        _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewPopupReconnectMatch));
    }

    private void OnReconnectAnswer(IPopupInstance popup, PopupResult result)
    {
        var latest = _latestEvent;
        if (latest is null)
            return;
        switch (result)
        {
            case PopupResult.Main:
                latest.Cancel();
                _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickReconnectNo));
                LobbyOnCancel();
                break;
            case PopupResult.Secondary:
                _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickReconnectYes));
                latest.ConnectMatch(match =>
                {
                    if (_isDestroyed)
                        return;
                    if (match is not null)
                        GoToGameplay(match, latest.DominoesMatchFactory, MatchOrigin.Reconnection);
                    else
                        ErrorOnReconnection();
                });
                break;
            case PopupResult.Terciary:
            case PopupResult.ForcedClose:
                if (result == PopupResult.ForcedClose)
                    ClosePrompt(popup);
                latest.Cancel();
                _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickReconnectClose));
                LobbyOnCancel();
                break;
        }
    }

    private void ErrorOnReconnection()
    {
        var id = _idRepository.Require(PopupIds.GenericExpedit);
        var popup = _popupService.ScheduleOpen(id, ViewModelHelper.FromKeySingleButton(ReconnectFailKey));
        _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewPopupRecoonectMatchFail));
        _untilDestroyed.Add(popup.Result.Take(1).Subscribe(result =>
        {
            // The dialog's close button answers ForcedClose; it is the same close as Terciary.
            if (result == PopupResult.Main)
                _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickReconnectMatchFailOK));
            else if (result is PopupResult.Terciary or PopupResult.ForcedClose)
                _appEventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickReconnectMatchFailClose));
            _sceneLoader.LoadLobby();
        }, OnPromptError));
    }

    // The match the game expected back is over: said so, rather than a lobby with no word; at the table, the lobby follows.
    private void TellMatchEnded()
    {
        var id = _idRepository.Require(PopupIds.GenericExpedit);
        _lastPopup?.Close();
        _lastPopup = null;
        var popup = _popupService.ScheduleOpen(id, ViewModelHelper.FromKeySingleButton(MatchEndedKey));
        _untilDestroyed.Add(popup.Result.Take(1).Subscribe(_ => LobbyOnCancel(), OnPromptError));
    }

    private void ClosePrompt(IPopupInstance popup)
    {
        popup.Close();
        if (ReferenceEquals(_lastPopup, popup))
            _lastPopup = null;
    }

    private void LobbyOnCancel()
    {
        if (GoToLobbyOnCancel)
            _sceneLoader.LoadLobby();
    }

    private void OnPromptError(Exception error) => _log.Error($"[GameplayLoader] the reconnection prompt failed: {error.Message}", error);
}
