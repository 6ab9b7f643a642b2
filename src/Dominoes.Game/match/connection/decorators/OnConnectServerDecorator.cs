/*
 * Moves the client to another host on the server's order. The new settings are worked out first,
 * so a message without a host name throws while the old connection is still up; only then is the
 * client disconnected, and the connecting state follows from the lost-connection event.
 */
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>"connectServer": disconnect, and once that is done, connect the same client to the named host on the same port.</summary>
public sealed class OnConnectServerDecorator(ISmartFoxServiceStateAdapter decoratee, SmartFoxStates states, ServerClient client, EventListenerHandler handler)
    : BaseSmartFoxStateDecorator(decoratee)
{
    public override void OnStateEnter()
    {
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.ConnectServer, OnConnectServer));
        base.OnStateEnter();
    }

    private void OnConnectServer(ServerEvent evt)
    {
        var host = evt.CmdData()["hostName"]?.GetValue<string>() ?? throw new InvalidDataException("\"connectServer\" names no \"hostName\".");
        var settings = (client.Config ?? throw new InvalidOperationException("\"connectServer\" came before any connect.")) with { Host = host };
        // Added before Disconnect, so the resulting event cannot be missed. Losses for another
        // reason than the manual one do not lead to the new host.
        handler.AddEventListener(ServerEvents.ConnectionLost, lost =>
        {
            if (lost.Get<string>("reason") == ServerEvents.ManualReason)
                RaiseNextState(states.Connecting(settings));
        });
        client.Disconnect();
    }
}
