using dominoes.model;

namespace dominoes.services;

/// <summary>The seat translation of one match, from its player count and the local player's session seat.</summary>
public sealed class SessionTranslationStrategy : ISessionTranslationStrategy
{
    private readonly NumberOfPlayers _numberOfPlayers;
    private readonly int _mySessionPosition;

    public SessionTranslationStrategy(NumberOfPlayers numberOfPlayers, int mySessionPosition)
    {
        _numberOfPlayers = numberOfPlayers;
        _mySessionPosition = mySessionPosition;
    }

    private bool Is2P => _numberOfPlayers == NumberOfPlayers.Two;

    /// <summary>
    /// A checked strategy. The local seat itself is not checked: the partner change of a friends' table
    /// builds one with seat 0 to map view seats straight to session seats.
    /// </summary>
    public static ISessionTranslationStrategy Create(NumberOfPlayers numberOfPlayers, int mySessionPosition) =>
        new SessionTranslationStrategyAssertionDecorator(new SessionTranslationStrategy(numberOfPlayers, mySessionPosition));

    public int ToViewPlayerIndex(int index)
    {
        if (Is2P)
            return index == _mySessionPosition ? 0 : 2;
        var distance = Math.Abs(_mySessionPosition - index);
        return index < _mySessionPosition ? 4 - distance : distance;
    }

    public int ViewPlayerToViewTeamIndex(int playerIndex)
    {
        if (Is2P)
            return playerIndex == 0 ? 0 : 1;
        return playerIndex % 2;
    }

    public int ToViewTeamIndex(int sessionTeamIndex) => sessionTeamIndex - 1;

    public int ViewToSessionPlayerIndex(int viewPlayerIndex) => ((viewPlayerIndex + _mySessionPosition - 1) % 4) + 1;

    public int ViewPlayerToSessionTeamIndex(int viewPlayerIndex)
    {
        var localTeam = _mySessionPosition % 2 == 1 ? 1 : 2;
        var isOtherTeam = viewPlayerIndex % 2 == 1 || (Is2P && viewPlayerIndex > 0);
        return isOtherTeam ? TeamToOpposingTeam(localTeam) : localTeam;
    }

    public int TeamToOpposingTeam(int sessionTeamIndex) => sessionTeamIndex == 1 ? 2 : 1;
}
