/*
 * Ties a device to its current guest account, making one on demand and dropping it on release.
 */
using dominoes.server.hosting;

namespace dominoes.server.accounts;

[GenerateSerializer]
public sealed class DeviceState
{
    [Id(0)] public long Guest { get; set; }
}

public sealed class DeviceGrain([PersistentState("device", SiloSetup.Storage)] IPersistentState<DeviceState> state) : Grain, IDeviceGrain
{
    public async Task<long> Guest(string advertisingId)
    {
        if (state.State.Guest != 0)
        {
            var guest = await GrainFactory.GetGrain<IAccountGrain>(state.State.Guest).Summary().ConfigureAwait(true);
            // Also fails for a guest that was since linked or has no summary, so the device gets a
            // new guest even if Release never ran.
            if (guest?.Kind == AccountKind.Guest)
                return state.State.Guest;
        }
        var id = await GrainFactory.GetGrain<IAccountIdsGrain>(0).Next().ConfigureAwait(true);
        await GrainFactory.GetGrain<IAccountGrain>(id).CreateGuest(this.GetPrimaryKeyString(), advertisingId).ConfigureAwait(true);
        // Recorded only after the account exists; a failure before this leaves an unused id, not a
        // device pointing at a missing account.
        state.State.Guest = id;
        await state.WriteStateAsync().ConfigureAwait(true);
        return id;
    }

    public async Task Release(long accountId)
    {
        // A newer guest may have taken the place, and it must stay.
        if (state.State.Guest != accountId)
            return;
        state.State.Guest = 0;
        await state.WriteStateAsync().ConfigureAwait(true);
    }
}
