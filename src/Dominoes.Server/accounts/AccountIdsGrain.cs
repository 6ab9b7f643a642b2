using dominoes.server.hosting;

namespace dominoes.server.accounts;

[GenerateSerializer]
public sealed class AccountIdsState
{
    // Ids start well above 0, which the game reads as "no account".
    [Id(0)] public long Last { get; set; } = 1000;
}

public sealed class AccountIdsGrain([PersistentState("ids", SiloSetup.Storage)] IPersistentState<AccountIdsState> state)
    : Grain, IAccountIdsGrain
{
    public async Task<long> Next()
    {
        state.State.Last++;
        await state.WriteStateAsync().ConfigureAwait(true);
        return state.State.Last;
    }
}
