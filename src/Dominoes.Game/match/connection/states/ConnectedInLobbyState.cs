using dominoes.model;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>In the server's lobby: the running-match mark and token are given up, and a pending start begins at once.</summary>
public sealed class ConnectedInLobbyState(SmartFoxBindings bindings, SmartFoxStates states, Room? lobby, int generation) : ISmartFoxServiceStateAdapter
{
    public Room? Lobby => lobby;

    public int Generation => generation;

    public override SmartFoxStateId Id => SmartFoxStateId.ConnectedInLobby;

    public override void OnStateEnter()
    {
        bindings.Persistence.DeleteData(DominoesConstants.HAS_RUNNING_MATCH_KEY);
        // Still held here, the token of the match expected back: the login found none, so that match is over.
        if (bindings.RunningMatchToken is { } expected)
        {
            expected.Dismiss();
            bindings.RunningMatchToken = null;
            bindings.Log.Info("Connected in Lobby: the running match was not handed back; it has ended.");
            bindings.RunningMatchEnded();
        }
        if (bindings.PendingMatch is { } pending)
            StartMatch(pending);
    }

    public override void StartMatch(IMatchStartCommand cmd)
    {
        bindings.Log.Info("Connected in Lobby:StartMatch()");
        RaiseNextState(states.SearchingMatch(lobby, generation));
    }
}
