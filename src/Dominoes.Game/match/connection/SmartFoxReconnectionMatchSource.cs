using System.Reactive.Linq;
using dominoes.services;
using pellwick.services;
using dominoes.model;
using Dominoes.Framework.Hosting;

namespace dominoes.gameServer;

/// <summary>The matches the connection hands back to be re-attached, each with the factory of its kind.</summary>
public sealed class SmartFoxReconnectionMatchSource : IDominoesMatchSource, IDisposable
{
    private readonly IObservable<INewMatchEvent> _matches;
    private readonly IDisposable _connection;

    public SmartFoxReconnectionMatchSource(ISmartFoxService service, IPellwickService pellwick, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(service);
        var published = service.ReconnectionStream.Select(token => (INewMatchEvent)new ReconnectionEvent(token, token.MatchInfo.IsInvitedMatch
            ? new PlayWithFriendsMatchFactory(service, pellwick.LoginPellwick, host.Clock, host.MainThread)
            : new RemoteDominoesMatchFactory(service, pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log))).Publish();
        _matches = published;
        _connection = published.Connect();
    }

    public IObservable<INewMatchEvent> MatchesStream => _matches;

    public void Dispose() => _connection.Dispose();

    private sealed class ReconnectionEvent(IConnectMatchToken token, IDominoesMatchFactory factory) : INewMatchEvent
    {
        public IDominoesMatchFactory DominoesMatchFactory => factory;

        public bool IsReconnection => true;

        public MatchInfo MatchInfo => token.MatchInfo;

        public MatchOrigin MatchOrigin => token.MatchOrigin;

        public IObservable<MatchCancelReason> Canceled => token.Canceled;

        public void ConnectMatch(Action<IDominoesMatch?> action) => token.ConnectMatch(action);

        public bool Cancel() => token.Cancel();
    }
}
