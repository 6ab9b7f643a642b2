using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes.services;
using pellwick.model;
using dominoes.model;
using Dominoes.Framework.Time;

namespace dominoes.gameServer;

/// <summary>A ranked match with random opponents: one start per build, waiting until the game room is joined.</summary>
public sealed class RemoteDominoesMatchFactory : IDominoesMatchFactory
{
    private readonly ISmartFoxService _service;
    private readonly IObservable<PellwickLogin> _login;
    private readonly IClock _clock;
    private readonly IScheduler _mainThread;

    public RemoteDominoesMatchFactory(ISmartFoxService service, IObservable<PellwickLogin> login, IClock clock, IScheduler mainThread)
    {
        _service = service;
        _login = login.Where(l => l.IsLoggedIn());
        _clock = clock;
        _mainThread = mainThread;
    }

    public MatchContext MatchContext => MatchContext.RANKED;

    public bool CanBuild => true;

    public bool WillBeOwner => true;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.RankedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        var start = _login.Take(1).Timeout(OnlineMatchStart.LoginWait, _mainThread).Select(login =>
        {
            var info = ConstructMatchInfo(matchDescription);
            var lifetime = new MatchStartLifetime(_service.GetConnectionToken(), info, owner: false, _clock);
            var command = new MatchStartComposite(new RankedMatchStartCommand(info, login), lifetime);
            _service.StartMatch(command);
            return (command.Lobby, command.MatchRoomFound);
        }).ColdReplay();
        var waiting = new ReactiveProperty<bool>(true);
        // Subscribed at once, so the login wait and the start begin during the build; a failure reaches the caller
        // through the lobby, which shares this one start.
        start.SelectMany(s => s.MatchRoomFound).Take(1).Subscribe(_ => waiting.Value = false, _ => { });
        return new MatchConstructionSite(waiting, start.SelectMany(s => s.Lobby));
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason) => _service.CancelMatchSearch(matchCancelReason);
}
