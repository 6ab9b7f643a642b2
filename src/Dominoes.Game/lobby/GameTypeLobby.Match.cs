using System.Reactive.Linq;
using dominoes.model;
using dominoes.services;
using dominoes.view.popupSystem;

namespace dominoes.view;

public sealed partial class GameTypeLobby
{
    public const string MatchStartErrorKey = "match_start_error";

    private IPopupInstance? _numPlayersPopup;

    /// <summary>True once a match was found for this lobby.</summary>
    public bool FoundMatch { get; private set; }

    /// <summary>Starts the match of the description through the bound factory and announces it to the scene's match source.</summary>
    public void GoToMatch(MatchDescription description, bool isSaveGame)
    {
        _numPlayersPopup?.Close();
        _numPlayersPopup = null;
        FoundMatch = false;
        var factory = _gameplayAPIFactory;
        var origin = isSaveGame ? MatchOrigin.SavedGame : MatchOrigin.StartMatch;
        IObservable<IDominoesMatch> match;
        try
        {
            match = factory.Build(description).Lobby.SelectMany(lobby => lobby.DominoesMatch).Take(1);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            match = Observable.Throw<IDominoesMatch>(e);
        }
        _untilDestroyed.Add(match.Subscribe(
            found =>
            {
                FoundMatch = true;
                // The scene's loader follows this source and opens the table with the match.
                _matchSource.TriggerNewMatchEvent(found, factory, origin);
            },
            e =>
            {
                // The lobby stays; the player learns the match could not start instead of waiting for it.
                _log.Warning($"[GameTypeLobby]: {description} could not start: {e.Message}");
                _popupService.ScheduleOpen(PopupId(PopupIds.GenericExpedit), ViewModelHelper.FromKeySingleButton(MatchStartErrorKey))
                    .Result.Subscribe(_ => { }, _ => { });
            }));
    }

    /// <summary>Two players (the main button) or four (the second); the coming-soon mark only names the friends' four-seat table.</summary>
    private void OpenNumPlayers(GameType gameType, Action<bool> callback, bool comingSoon)
    {
        var model = ViewModel.Empty
            .Add(ViewKeys.TITLE, DominoesConstants.GameTypeTitle[gameType])
            .Add(ViewKeys.CONTENT, comingSoon ? "num_players_coming_soon:" : "num_players_message:")
            .Add(ViewKeys.BTN_MAIN_TEXT, "two_players_button:")
            .Add(ViewKeys.BTN_SECONDARY_TEXT, "four_players_button:");
        var popup = _popupService.ScheduleOpen(PopupId(PopupIds.GenericExpedit), model);
        _numPlayersPopup = popup;
        var opened = false;
        _untilDestroyed.Add(popup.WhenOpened().Subscribe(_ =>
        {
            opened = true;
            CountPopup(+1);
        }));
        _untilDestroyed.Add(popup.Result.Take(1).Subscribe(result =>
        {
            if (opened)
                CountPopup(-1);
            if (ReferenceEquals(_numPlayersPopup, popup))
                _numPlayersPopup = null;
            if (result == PopupResult.Main)
                callback(true);
            else if (result == PopupResult.Secondary)
                callback(false);
        }, e => _log.Error($"[GameTypeLobby]: the players' choice failed: {e.Message}", e)));
    }
}
