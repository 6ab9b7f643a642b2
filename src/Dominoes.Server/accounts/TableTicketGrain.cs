/*
 * Keeps one table ticket per grain, keyed by the ticket's own text: Open stores the table, Table
 * answers from the loaded state, and Close clears the record.
 */
using dominoes.server.hosting;

namespace dominoes.server.accounts;

[GenerateSerializer]
public sealed class TableTicketState
{
    [Id(0)] public TableTicket? Open { get; set; }
}

public sealed class TableTicketGrain([PersistentState("ticket", SiloSetup.Storage)] IPersistentState<TableTicketState> state)
    : Grain, ITableTicketGrain
{
    public async Task Open(TableTicket table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // A lookup goes by the grain's key, so a table carrying another ticket is refused before
        // anything is stored.
        if (table.Ticket != this.GetPrimaryKeyString())
            throw new ArgumentException($"The table {table.Ticket} cannot open under the ticket {this.GetPrimaryKeyString()}.", nameof(table));
        state.State.Open = table;
        await state.WriteStateAsync().ConfigureAwait(true);
    }

    // A closed ticket resolves to nothing, so nothing of it is kept.
    public async Task Close()
    {
        // Closing a ticket that is not open makes no storage call.
        if (state.State.Open is null)
            return;
        state.State.Open = null;
        await state.ClearStateAsync().ConfigureAwait(true);
    }

    public Task<TableTicket?> Table() => Task.FromResult(state.State.Open);
}
