/*
 * Builds the create, cancel and start requests of a friends' table. Create and cancel go to the
 * executor at once with the same search payload; start first waits for the lobby that the lifetime
 * delivers, because the ticket it must send is read from there.
 */
using System.Reactive.Linq;
using dominoes.protocol;
using dominoes.services;
using pellwick.model;
using dominoes.model;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>A new friends' table: "game.createFriendMatchTicket", called off with "game.cancelFriendMatchTicket", started by its owner.</summary>
public sealed class TicketedMatchStartCommand(MatchInfo matchInfo, PellwickLogin login, IMatchStartLifetime lifetime) : IMatchStartControll
{
    public MatchInfo MatchInfo { get; } = matchInfo;

    /// <summary>
    /// Take(1) limits each call to one start request, even if the lobby is reported again; until a
    /// lobby arrives nothing is sent.
    /// </summary>
    public void ExecuteStartMatch(Room matchRoom, string playerId, ISmartFoxRequestExecutor executor) =>
        lifetime.Lobby.Take(1).Subscribe(lobby =>
        {
            // The player id travels as JSON text under the command data, the ticket as a plain
            // field beside it.
            var parameters = new ParamObject()
                .PutText(GameEnvelope.CmdData, GamePayloads.ToJson(new PlayerData(playerId)).ToJsonString())
                .PutText(GameEnvelope.MatchTicket, lobby.Ticket);
            executor.ExecuteRequest(new ExtensionRequest(ClientCommands.StartFriendsMatch, parameters, matchRoom));
        }, _ => { /* A start that failed has told its caller through the lobby already. */ });

    public void ExecuteCreateRequest(Room? lobbyRoom, ISmartFoxRequestExecutor executor) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.CreateFriendMatchTicket, SmartFoxRequests.Search(login.GetPellwickId(), MatchInfo), lobbyRoom));

    public void CancelRequest(Room? room, ISmartFoxRequestExecutor executor) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.CancelFriendMatchTicket, SmartFoxRequests.Search(login.GetPellwickId(), MatchInfo), room));
}
