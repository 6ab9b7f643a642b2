using dominoes.gameServer;
using dominoes.model;

namespace dominoes.playWithFriends;

public static class ISolvedLinkMatchExtensions
{
    /// <summary>The table's rules and seats: two seats when the service says 2, four for anything else.</summary>
    public static MatchDescription GetMatchDescription(this ISolvedLinkMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return new MatchDescription(match.GameType, match.NumPlayers == 2 ? NumberOfPlayers.Two : NumberOfPlayers.Four);
    }
}
