using dominoes.protocol;

namespace dominoes.server.gameServer;

internal sealed partial class GameSession
{
    private PlayerCounts? _countsTold;

    /// <summary>
    /// Tells a player outside a table the players online when they changed since the player was last told: the ranked
    /// lobby shows them under each variant, and they would otherwise be the ones of its login for as long as it stays.
    /// </summary>
    internal Task TellCounts(PlayerCounts counts)
    {
        if (User is null || _table is not null || Equals(Volatile.Read(ref _countsTold), counts))
            return Task.CompletedTask;
        return SendCounts(counts);
    }

    /// <summary>Sends the players online ("gameInfo"), as at the login.</summary>
    internal Task SendCounts(PlayerCounts counts)
    {
        Volatile.Write(ref _countsTold, counts);
        return SendExtension(ServerCommands.GameInfo,
            GamePayloads.ToJson(new GameInfoData(counts.Total, counts.Turbo, counts.Draw, counts.AllFives, counts.Block)));
    }
}
