/*
 * Joins a control, which makes the server requests, and a lifetime, which receives the outcome,
 * into the one command a connection takes. It keeps no state beyond these two, so composites
 * around the same lifetime report to the same lobby. JoinTicketedMatchCommand relies on that: it
 * wraps itself and its lifetime in a new composite for LogoutJoin, and subscribers of the first
 * start still get the result.
 */
using System.Reactive;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;

namespace dominoes.gameServer;

/// <summary>A match start made of its control part and its lifetime part.</summary>
public sealed class MatchStartComposite(IMatchStartControll control, IMatchStartLifetime lifetime) : IMatchStartCommand
{
    public MatchInfo MatchInfo => control.MatchInfo;

    public IObservable<IDominoesMatchLobby> Lobby => lifetime.Lobby;

    public IObservable<Unit> MatchRoomFound => lifetime.MatchRoomFound;

    public void ExecuteStartMatch(Room matchRoom, string playerId, ISmartFoxRequestExecutor executor) => control.ExecuteStartMatch(matchRoom, playerId, executor);

    public void ExecuteCreateRequest(Room? lobbyRoom, ISmartFoxRequestExecutor executor) => control.ExecuteCreateRequest(lobbyRoom, executor);

    public void CancelRequest(Room? room, ISmartFoxRequestExecutor executor) => control.CancelRequest(room, executor);

    public void Finish(IDominoesMatch match) => lifetime.Finish(match);

    public void Finish(Exception error) => lifetime.Finish(error);

    public void CreateMatchLobby(IChatService chat, TimeSpan remaining, string matchId, Func<int, IObservable<Unit>> changePartner) =>
        lifetime.CreateMatchLobby(chat, remaining, matchId, changePartner);

    public void RoomFound() => lifetime.RoomFound();

    public void NewPlayersFlow(PlayersFlow flow) => lifetime.NewPlayersFlow(flow);

    public void SetReady(Action start) => lifetime.SetReady(start);

    public void Canceled(MatchCancelReason reason) => lifetime.Canceled(reason);

    /// <summary>
    /// Names the control's type, not the composite's, so the text tells which kind of start it is.
    /// </summary>
    public override string ToString() => $"{control.GetType().Name}({MatchInfo})";
}
