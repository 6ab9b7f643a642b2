namespace dominoes.server.connections;

/// <summary>One player's open game-server connection, on whichever silo accepted it, as a table reaches it.</summary>
public interface IPlayerConnection : IGrainObserver
{
    /// <summary>A table's commands for the player, in the order the table said them.</summary>
    Task Deliver(IReadOnlyList<TableCommand> commands);

    /// <summary>The ranked table the player searched is full: they join its game room.</summary>
    Task Seated(string room);
}
