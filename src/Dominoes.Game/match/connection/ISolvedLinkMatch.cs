namespace dominoes.gameServer;

/// <summary>A friends' table reached by its ticket: the table's id and the game server that holds it.</summary>
public interface ISolvedLinkMatch
{
    string MatchId { get; }

    string HostName { get; }

    int HostPort { get; }
}
