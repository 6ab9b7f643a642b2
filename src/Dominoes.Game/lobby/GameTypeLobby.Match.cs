using dominoes.model;

namespace dominoes.view;

public sealed partial class GameTypeLobby
{
    /// <summary>True once the search of this lobby found a match.</summary>
    public bool FoundMatch => _searchMatchController.FoundMatch;

    /// <summary>Closes the players' choice and starts the search with the bound factory.</summary>
    public void GoToMatch(MatchDescription description, bool isSaveGame)
    {
        _numPlayersPopup.Close(true);
        _searchMatchController.StartSearching(description, _gameplayAPIFactory, isSaveGame, null);
    }
}
