using dominoes.services;

namespace dominoes.gameServer;

/// <summary>The application's one connection to the game server.</summary>
public interface ISmartFoxService : IMatchStarter, IMatchSearchCanceler
{
    /// <summary>Logs out, then starts over against the ticket's own host with that match pending.</summary>
    void LogoutJoin(IMatchStartCommand pendingMatch, ISolvedLinkMatch ticket);

    /// <summary>Tears the connection down and replaces the client; with <paramref name="restart"/>, starts over.</summary>
    void Logout(bool restart);

    /// <summary>The "generation" of the last "configParameters"; 0 before any.</summary>
    int Generation { get; }

    /// <summary>Whether the connection was ever started.</summary>
    bool IsLogged();

    bool IsConnected();

    /// <summary>Every match the connection's states hand back to be re-attached.</summary>
    IObservable<IConnectMatchToken> ReconnectionStream { get; }

    /// <summary>A running match the game expected back at login (after a lost connection or a closed game) that the server no longer has.</summary>
    IObservable<EndedMatch> RunningMatchEnded { get; }

    /// <summary>The current client's host; "" without one.</summary>
    string CurrentIp { get; }

    /// <summary>The current client's port; -1 without one.</summary>
    int CurrentPort { get; }

    /// <summary>A new token: the application stays connected while one is held.</summary>
    ISmartFoxConnectionToken GetConnectionToken();

    IReadOnlyReactiveProperty<int> ConnectionTokenReferenceCount { get; }
}
