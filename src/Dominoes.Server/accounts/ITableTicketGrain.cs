namespace dominoes.server.accounts;

/// <summary>A friends' table by its ticket; the game-server front opens and closes it.</summary>
public interface ITableTicketGrain : IGrainWithStringKey
{
    Task Open(TableTicket table);

    Task Close();

    /// <summary>The open table, or none when the ticket is unknown or its table closed.</summary>
    Task<TableTicket?> Table();
}
