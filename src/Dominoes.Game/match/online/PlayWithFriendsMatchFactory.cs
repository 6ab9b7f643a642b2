/*
 * Creates a ticketed table for a logged-in account. Build only composes a stream: once subscribed,
 * it waits for the first login, then starts the command and passes on its lobby. If the login wait
 * times out, the subscriber gets the error and no start is made.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;
using pellwick.model;

namespace dominoes.gameServer;

/// <summary>A new friends' table owned by the player: the start is made when its lobby is subscribed.</summary>
public sealed class PlayWithFriendsMatchFactory(ISmartFoxService service, IObservable<PellwickLogin> login, IClock clock, IScheduler mainThread)
    : IDominoesMatchFactory
{
    private readonly OnlineMatchStart _start = new(service, login, clock, mainThread);

    public MatchContext MatchContext => MatchContext.WITH_FRIENDS;

    public bool CanBuild => true;

    public bool WillBeOwner => true;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.InvitedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        var lobby = _start.FirstLogin().SelectMany(login =>
        {
            var info = ConstructMatchInfo(matchDescription);
            // Take(1) completes the stream at the first lobby, so a later failure arrives through
            // the lobby itself, not through this stream.
            return _start.Start(info, owner: true, lifetime => new TicketedMatchStartCommand(info, login, lifetime)).Lobby.Take(1);
        });
        return new MatchConstructionSite(new ReactiveProperty<bool>(false), lobby);
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason) => _start.Service.CancelMatchSearch(matchCancelReason);
}
