using System.Reactive.Linq;
using dominoes.services;
using pellwick.services;
using dominoes.model;
using Dominoes.Framework.Hosting;

namespace dominoes.gameServer;

/// <summary>
/// The matches the connection hands back to be re-attached, each with the factory of its kind. One that nobody has
/// answered yet is announced again to each new listener, so a screen that opens after it came (the first screen at
/// start-up, or the next one) still offers it.
/// </summary>
public sealed class SmartFoxReconnectionMatchSource : IDominoesMatchSource, IEndedMatchSource, IDisposable
{
    private readonly IObservable<INewMatchEvent> _matches;
    private readonly IDisposable _connection;
    private readonly ISmartFoxService _service;
    private ReconnectionEvent? _latest;

    public SmartFoxReconnectionMatchSource(ISmartFoxService service, IPellwickService pellwick, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(service);
        _service = service;
        var published = service.ReconnectionStream.Select(token => _latest = new ReconnectionEvent(token, token.MatchInfo.IsInvitedMatch
            ? new PlayWithFriendsMatchFactory(service, pellwick.LoginPellwick, host.Clock, host.MainThread)
            : new RemoteDominoesMatchFactory(service, pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log))).Publish();
        _matches = published;
        _connection = published.Connect();
    }

    public IObservable<INewMatchEvent> MatchesStream => Observable.Defer(() =>
        _latest is { IsWaiting: true } waiting ? _matches.StartWith(waiting) : _matches);

    public IObservable<EndedMatch> EndedMatches => _service.RunningMatchEnded;

    public void Dispose() => _connection.Dispose();

    private sealed class ReconnectionEvent(IConnectMatchToken token, IDominoesMatchFactory factory) : INewMatchEvent
    {
        public bool IsWaiting => token is GameplayState.ConnectionToken { IsWaiting: true };

        public IDominoesMatchFactory DominoesMatchFactory => factory;

        public bool IsReconnection => true;

        public MatchInfo MatchInfo => token.MatchInfo;

        public MatchOrigin MatchOrigin => token.MatchOrigin;

        public IObservable<MatchCancelReason> Canceled => token.Canceled;

        public void ConnectMatch(Action<IDominoesMatch?> action) => token.ConnectMatch(action);

        public bool Cancel() => token.Cancel();
    }
}
