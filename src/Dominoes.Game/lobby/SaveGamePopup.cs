using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.model;
using dominoes.services;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Asks whether to continue the saved game of a variant, naming the variant and its saved player count.</summary>
public sealed class SaveGamePopup(ISaveGameService saveGameService, IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository) : Component
{
    private readonly Subject<Unit> _whenOpened = new();
    private readonly Subject<Unit> _whenClosed = new();

    public IObservable<Unit> WhenOpened => _whenOpened.AsObservable();

    public IObservable<Unit> WhenClosed => _whenClosed.AsObservable();

    /// <summary>The dialog's view model for the saved game of <paramref name="gameType"/>.</summary>
    public IViewModel BuildModel(GameType gameType) =>
        ViewModel.Empty
            .Add(ViewKeys.CONTENT, "game_saved_message:")
            .AddLocalizationParameter(ViewKeys.CONTENT, "GAME_TYPE", DominoesConstants.GameTypeTitle[gameType], localize: true)
            .AddLocalizationParameter(ViewKeys.CONTENT, "PLAYER_QUANTITY",
                saveGameService.IsSave2P(gameType) ? "two_players_button:" : "four_players_button:", localize: true)
            .Add(ViewKeys.TITLE, "game_saved_title:")
            .Add(ViewKeys.BTN_MAIN_TEXT, "game_saved_continue_button:")
            .Add(ViewKeys.BTN_SECONDARY_TEXT, "game_saved_new_game_button:");

    public void Open(GameType gameType, Action newGameCallback, Action continueCallback, Action viewedCallback)
    {
        var popup = popupService.ScheduleOpen(
            popupIdsRepository.Get(PopupIds.GenericExpedit) ?? throw new KeyNotFoundException($"{PopupIds.GenericExpedit} Not Found"),
            BuildModel(gameType));
        var opened = false;
        popup.WhenOpened().Subscribe(_ =>
        {
            opened = true;
            _whenOpened.OnNext(Unit.Default);
            viewedCallback();
        });
        popup.Result.Take(1).Subscribe(result =>
        {
            // Only a popup that was counted open is counted closed, so the lobby's count of open popups never goes
            // below zero when a queued popup is cancelled before it showed.
            if (opened)
                _whenClosed.OnNext(Unit.Default);
            if (result == PopupResult.Main)
                continueCallback();
            else if (result == PopupResult.Secondary)
                newGameCallback();
        }, e => Host.Log.Error($"The saved-game popup failed: {e.Message}", e));
    }

    protected override void OnDestroy()
    {
        _whenOpened.OnCompleted();
        _whenClosed.OnCompleted();
    }
}
