using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using pellwick.model;

namespace dominoes.gameServer;

/// <summary>A ranked match with random opponents: one start per build, waiting until the game room is joined.</summary>
public sealed class RemoteDominoesMatchFactory(ISmartFoxService service, IObservable<PellwickLogin> login, IClock clock, IScheduler mainThread, ILog log)
    : IDominoesMatchFactory
{
    private readonly OnlineMatchStart _start = new(service, login, clock, mainThread);

    public MatchContext MatchContext => MatchContext.RANKED;

    public bool CanBuild => true;

    public bool WillBeOwner => true;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.RankedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        var start = _start.FirstLogin().Select(login =>
        {
            var info = ConstructMatchInfo(matchDescription);
            return _start.Start(info, owner: false, _ => new RankedMatchStartCommand(info, login));
        }).ColdReplay();
        var waiting = new ReactiveProperty<bool>(true);
        // Subscribed at once, so the login wait and the start begin during the build; a failure reaches the caller
        // through the lobby, which shares this one start, and is only noted here.
        start.SelectMany(s => s.MatchRoomFound).Take(1).Subscribe(_ => waiting.Value = false, e => log.Info($"RemoteDominoesMatchFactory: the ranked start failed: {e.Message}"));
        return new MatchConstructionSite(waiting, start.SelectMany(s => s.Lobby));
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason) => _start.Service.CancelMatchSearch(matchCancelReason);
}
