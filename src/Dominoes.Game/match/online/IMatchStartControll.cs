using dominoes.model;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>The server requests of one kind of match start.</summary>
public interface IMatchStartControll
{
    MatchInfo MatchInfo { get; }

    void ExecuteStartMatch(Room matchRoom, string playerId, ISmartFoxRequestExecutor executor);

    void ExecuteCreateRequest(Room? lobbyRoom, ISmartFoxRequestExecutor executor);

    void CancelRequest(Room? room, ISmartFoxRequestExecutor executor);
}
