using dominoes.model;

namespace dominoes.gameServer;

/// <summary>A friends' table found by its ticket: its rules, its seats, its owner and the game server holding it.</summary>
public interface ISolvedLinkMatch
{
    string MatchId { get; }

    GameType GameType { get; }

    int NumPlayers { get; }

    string OwnerId { get; }

    string HostName { get; }

    int HostPort { get; }

    string OwnerEncryptedId { get; }
}
