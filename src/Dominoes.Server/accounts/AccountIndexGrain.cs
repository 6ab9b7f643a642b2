/*
 * Keeps one owner per key: the first claim is stored, and later claims get that owner back
 * unchanged.
 */
using dominoes.server.hosting;

namespace dominoes.server.accounts;

[GenerateSerializer]
public sealed class AccountIndexState
{
    [Id(0)] public long Owner { get; set; }
}

public sealed class AccountIndexGrain([PersistentState("index", SiloSetup.Storage)] IPersistentState<AccountIndexState> state)
    : Grain, IAccountIndexGrain
{
    public Task<long> Owner() => Task.FromResult(state.State.Owner);

    public async Task<long> Claim(long accountId)
    {
        // Zero means unclaimed. Calls to this grain run one at a time, so no second claim slips in
        // between this check and the write.
        if (state.State.Owner != 0)
            return state.State.Owner;
        state.State.Owner = accountId;
        await state.WriteStateAsync().ConfigureAwait(true);
        return accountId;
    }
}
