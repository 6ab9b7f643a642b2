using dominoes.server.hosting;

namespace dominoes.server.accounts;

[GenerateSerializer]
public sealed class AccountIdsState
{
    /// <summary>The highest id handed out or set aside: every id handed out later is above it. Ids start well above 0, which the game reads as "no account".</summary>
    [Id(0)] public long Last { get; set; } = 1000;
}

/// <summary>
/// Hands out account ids from a block it set aside in the store first, so a guest's login writes here once in a block,
/// and a server started again goes on above the whole block: an id is never handed out twice, though a restart may
/// skip the rest of a block.
/// </summary>
public sealed class AccountIdsGrain([PersistentState("ids", SiloSetup.Storage)] IPersistentState<AccountIdsState> state)
    : Grain, IAccountIdsGrain
{
    public const int Block = 100;

    // The next id of the block set aside; none until one is.
    private long _next;

    public async Task<long> Next()
    {
        if (_next == 0 || _next > state.State.Last)
        {
            var first = state.State.Last + 1;
            state.State.Last += Block;
            // Handed out only once the block is kept: should the write fail, the next call sets a later one aside.
            await state.WriteStateAsync().ConfigureAwait(true);
            _next = first;
        }
        return _next++;
    }
}
