using Orleans.Concurrency;

namespace dominoes.server.tables;

/// <summary>
/// One table, keyed by its game room's name: the referee of its match, the seats' connections, the quits and the
/// rematch votes. Every request names its sender, whom the game server has checked against the login.
/// </summary>
public interface ITableGrain : IGrainWithStringKey
{
    /// <summary>Deals a new match at the table for these seats, who have joined its game room.</summary>
    Task Start(TableSetup setup);

    /// <summary>Hands the running match back to a player who logs in again; false when there is none for them.</summary>
    Task<bool> Resume(string playerId);

    /// <summary>The player's "game.playerRound" (command data as JSON text); false when refused.</summary>
    Task<bool> Play(string playerId, string cmdData);

    /// <summary>The player's "game.playerDraw"; false when refused.</summary>
    Task<bool> Draw(string playerId, string cmdData);

    /// <summary>The player's last connection closed without a quit: the others see the seat marked until they are back.</summary>
    Task Away(string playerId);

    /// <summary>The player leaves the table for the lobby; their seat goes on as a bot.</summary>
    Task Quit(string playerId);

    /// <summary>The player's rematch vote once the match is over.</summary>
    Task Vote(string playerId, bool vote);

    /// <summary>
    /// A chat line (the response's name and its command data) for everyone at the table, the sender's "playerId" set;
    /// false when the line is too long for a frame, and so reaches nobody.
    /// </summary>
    Task<bool> Relay(string playerId, string cmd, string cmdData);

    /// <summary>The turn clock of the given turn ran out.</summary>
    [OneWay]
    Task TurnTimeUp(long turn);
}
