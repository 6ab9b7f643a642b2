using dominoes.gameServer;
using dominoes.playWithFriends;
using dominoes.view;
using Dominoes.Framework.Time;

namespace dominoes.challenges;

/// <summary>Joining an accepted challenge: the match search with a join-by-ticket factory for its table.</summary>
public static class ChallengeJoin
{
    public static void Join(ILinkMatchReceivedChallenge challenge, ISmartFoxService smartFox, ISearchMatchController search, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        ArgumentNullException.ThrowIfNull(search);
        var factory = new JoinTicketMatchFactory(smartFox, challenge.MatchId, clock);
        search.StartSearching(challenge.MatchId.GetMatchDescription(), factory, false, null);
    }
}
