/*
 * Tells which stage a connection state stands for, as returned by its Id.
 */
namespace dominoes.gameServer;

public enum SmartFoxStateId
{
    Disconnected = 0,
    Connecting = 1,
    LogginIn = 2,
    ConnectedInLobby = 3,
    SearchingMatch = 4,
    WaitingForGameplayData = 5,
    Gameplay = 6,
}
