using dominoes.model;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>
/// Joining a friends' table by its ticket: the first create request starts the connection over against the table's
/// own host, logging in with the ticket; a second one means the server sent the joiner to its lobby instead.
/// </summary>
public sealed class JoinTicketedMatchCommand(MatchInfo matchInfo, ISolvedLinkMatch ticket, IMatchStartLifetime lifetime) : IMatchStartControll
{
    public const string DoubleReconnection = "double reconnection";

    private bool _reconnected;

    public MatchInfo MatchInfo { get; } = matchInfo;

    public void ExecuteStartMatch(Room matchRoom, string playerId, ISmartFoxRequestExecutor executor)
    {
    }

    public void ExecuteCreateRequest(Room? lobbyRoom, ISmartFoxRequestExecutor executor)
    {
        ArgumentNullException.ThrowIfNull(executor);
        if (!_reconnected)
        {
            _reconnected = true;
            executor.LogoutJoin(new MatchStartComposite(this, lifetime), ticket);
            return;
        }
        lifetime.Finish(new InvalidOperationException(DoubleReconnection));
        executor.Logout(true);
    }

    public void CancelRequest(Room? room, ISmartFoxRequestExecutor executor)
    {
    }
}
