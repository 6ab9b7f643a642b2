using Orleans.Concurrency;

namespace dominoes.server.tables;

/// <summary>A player's connection as a table sees it: where the table's commands for that player go.</summary>
public interface ITableObserver : IGrainObserver
{
    /// <summary>An extension response for the player, its command data as JSON text, from the table's game room.</summary>
    [OneWay]
    Task Receive(string cmd, string cmdData, string room);
}
