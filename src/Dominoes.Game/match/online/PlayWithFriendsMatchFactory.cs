using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes.services;
using pellwick.model;
using dominoes.model;
using Dominoes.Framework.Time;

namespace dominoes.gameServer;

/// <summary>A new friends' table owned by the player: the start is made when its lobby is subscribed.</summary>
public sealed class PlayWithFriendsMatchFactory : IDominoesMatchFactory
{
    private readonly ISmartFoxService _service;
    private readonly IObservable<PellwickLogin> _login;
    private readonly IClock _clock;
    private readonly IScheduler _mainThread;

    public PlayWithFriendsMatchFactory(ISmartFoxService service, IObservable<PellwickLogin> login, IClock clock, IScheduler mainThread)
    {
        _service = service;
        _login = login.Where(l => l.IsLoggedIn());
        _clock = clock;
        _mainThread = mainThread;
    }

    public MatchContext MatchContext => MatchContext.WITH_FRIENDS;

    public bool CanBuild => true;

    public bool WillBeOwner => true;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.InvitedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        var lobby = _login.Take(1).Timeout(OnlineMatchStart.LoginWait, _mainThread).SelectMany(login =>
        {
            var info = ConstructMatchInfo(matchDescription);
            var lifetime = new MatchStartLifetime(_service.GetConnectionToken(), info, owner: true, _clock);
            var command = new MatchStartComposite(new TicketedMatchStartCommand(info, login, lifetime), lifetime);
            _service.StartMatch(command);
            return command.Lobby.Take(1);
        });
        return new MatchConstructionSite(new ReactiveProperty<bool>(false), lobby);
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason) => _service.CancelMatchSearch(matchCancelReason);
}
