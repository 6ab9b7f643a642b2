using dominoes.server.accounts;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>The seats people take at a table, with the names and pictures of their accounts.</summary>
internal static class PersonSeats
{
    /// <summary>The seats of people at a table, seat 1 first.</summary>
    public static async Task<List<TableSeat>> Of(AccountService accounts, IEnumerable<string> players)
    {
        var seats = new List<TableSeat>();
        foreach (var player in players)
            seats.Add(await Of(accounts, player).ConfigureAwait(false));
        return seats;
    }

    public static async Task<TableSeat> Of(AccountService accounts, string player)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        var account = await accounts.Account(GameSession.AccountOf(player)).ConfigureAwait(false);
        return new TableSeat(player, account?.DisplayName ?? "", account?.AvatarUrl ?? "", Bot: false);
    }
}
