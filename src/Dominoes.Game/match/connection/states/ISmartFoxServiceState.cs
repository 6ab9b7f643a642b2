using dominoes.services;

namespace dominoes.gameServer;

/// <summary>One state of the game-server connection.</summary>
public interface ISmartFoxServiceState : IMatchStarter, IMatchSearchCanceler
{
    /// <summary>The state asks the service to move on to the next one.</summary>
    event Action<ISmartFoxServiceState> OnNextState;

    void OnStateExit();

    void OnStateEnter();

    /// <summary>The server is about to put the client in its lobby.</summary>
    void WillGoToLobby();

    IObservable<IConnectMatchToken> ReconnectionStream { get; }

    SmartFoxStateId Id { get; }

    void Kill();
}
