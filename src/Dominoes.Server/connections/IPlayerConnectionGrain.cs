namespace dominoes.server.connections;

/// <summary>
/// Where a player, by global id, is connected to the game server: the connection they opened last, on any silo. A
/// connection registers at login and refreshes its registration while it is open; one that stops refreshing (its
/// silo is gone) is forgotten after <see cref="PlayerConnectionGrain.Expiry"/>.
/// </summary>
public interface IPlayerConnectionGrain : IGrainWithStringKey
{
    /// <summary>The player's newest connection: the one that the table's commands go to from now on.</summary>
    Task Register(IPlayerConnection connection);

    /// <summary>The connection is still open; it keeps its place among the player's connections.</summary>
    Task Refresh(IPlayerConnection connection);

    /// <summary>The connection closed; an older one still open takes over. False when the player has no connection left.</summary>
    Task<bool> Unregister(IPlayerConnection connection);

    /// <summary>Sends the commands to the player's newest connection; false when they have none, or it could not be reached.</summary>
    Task<bool> Deliver(IReadOnlyList<TableCommand> commands);

    /// <summary>Tells the player's newest connection that their ranked table is full; false when they have none.</summary>
    Task<bool> Seated(string room);
}
