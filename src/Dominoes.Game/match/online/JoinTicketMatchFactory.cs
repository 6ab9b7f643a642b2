/*
 * Builds the start that joins a friends' table with a ticket already in hand, so no login is
 * awaited. Build starts the connection at once, before anyone subscribes, and returns a
 * construction site around the started command's lobby stream.
 */
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;

namespace dominoes.gameServer;

/// <summary>Joining a friends' table by its ticket; it builds once.</summary>
public sealed class JoinTicketMatchFactory(ISmartFoxService service, ISolvedLinkMatch ticket, IClock clock) : IDominoesMatchFactory
{
    public MatchContext MatchContext => MatchContext.WITH_FRIENDS;

    public bool CanBuild { get; private set; } = true;

    public bool WillBeOwner => false;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.InvitedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        // Cleared before the start is made, so it stays false even when the start throws.
        CanBuild = false;
        var info = ConstructMatchInfo(matchDescription);
        var command = OnlineMatchStart.Start(service, clock, info, owner: false, lifetime => new JoinTicketedMatchCommand(info, ticket, lifetime));
        return new MatchConstructionSite(new ReactiveProperty<bool>(false), command.Lobby);
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason) => service.CancelMatchSearch(matchCancelReason);
}
