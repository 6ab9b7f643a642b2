/*
 * Wraps a resolved table ticket as an incoming challenge, refusing a null ticket at construction.
 */
using dominoes.gameServer;

namespace dominoes.challenges;

public sealed class LinkMatchReceivedChallenge(ISolvedLinkMatch matchId) : ILinkMatchReceivedChallenge
{
    public ISolvedLinkMatch MatchId { get; } = matchId ?? throw new ArgumentNullException(nameof(matchId));

    public override string ToString() => "LinkMatchReceivedChallenge: " + MatchId;
}
