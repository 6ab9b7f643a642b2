using dominoes.serverClient;
using dominoes.services;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>
/// "disconnectPlayerWithDelay", or a connection that broke ("unknown"): the pending start is cancelled and the
/// machine starts from scratch. A disconnect the client made itself ("manual") is left to whoever made it.
/// </summary>
public sealed class OnRandomDisconnectionDecorator(ISmartFoxServiceStateAdapter decoratee, ISmartFoxService service, EventListenerHandler handler, IMatchStartCommand? pending)
    : BaseSmartFoxStateDecorator(decoratee)
{
    public override void OnStateEnter()
    {
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.DisconnectPlayerWithDelay, OnDisconnection));
        handler.AddEventListener(ServerEvents.ConnectionLost, OnDisconnection);
        base.OnStateEnter();
    }

    private void OnDisconnection(ServerEvent evt)
    {
        if ((evt.Get<string>("reason") ?? ServerEvents.UnknownReason) != ServerEvents.UnknownReason)
            return;
        pending?.Canceled(MatchCancelReason.Unknown);
        service.Logout(true);
    }
}
