/*
 * Leads from the current state to the lobby when the server orders it. The announcement to the
 * inner layers must come before the next state is raised: GameplayState uses it to turn a
 * hoped-for rematch into a failed one before its exit publishes the reason.
 */
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>"connectLobby": the inner layers are told, then the lobby state for the named room follows.</summary>
public sealed class OnConnectToLobbyDecorator(ISmartFoxServiceStateAdapter decoratee, SmartFoxStates states, ISmartFoxService service, ServerClient client, EventListenerHandler handler)
    : BaseSmartFoxStateDecorator(decoratee)
{
    public override void OnStateEnter()
    {
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.ConnectLobby, OnConnectLobby));
        base.OnStateEnter();
    }

    private void OnConnectLobby(ServerEvent evt)
    {
        Decoratee.WillGoToLobby();
        var name = evt.CmdData()["lobbyName"]?.GetValue<string>() ?? throw new InvalidDataException("\"connectLobby\" names no \"lobbyName\".");
        RaiseNextState(states.ConnectedInLobby(client.GetRoomByName(name), service.Generation));
    }
}
