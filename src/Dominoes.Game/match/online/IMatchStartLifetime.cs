using System.Reactive;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.services;

namespace dominoes.gameServer;

/// <summary>Carries a match start's outcome back to its caller: a waiting lobby, then the match or an error.</summary>
public interface IMatchStartLifetime
{
    void Finish(IDominoesMatch match);

    void Finish(Exception error);

    void CreateMatchLobby(IChatService chat, TimeSpan remaining, string matchId, Func<int, IObservable<Unit>> changePartner);

    void RoomFound();

    void NewPlayersFlow(PlayersFlow flow);

    void SetReady(Action start);

    void Canceled(MatchCancelReason reason);

    IObservable<IDominoesMatchLobby> Lobby { get; }

    IObservable<Unit> MatchRoomFound { get; }
}
