/*
 * Keeps one identity's record in persistent storage and draws its picture from it. Remember fills
 * the record; until then the empty stored name marks the identity as unknown, and Name and Picture
 * answer null.
 */
using dominoes.server.hosting;

namespace dominoes.server.identity;

[GenerateSerializer]
public sealed class IdentityState
{
    [Id(0)] public string Name { get; set; } = "";
    [Id(1)] public string Email { get; set; } = "";
    [Id(2)] public DateTimeOffset Created { get; set; }
    [Id(3)] public byte[]? Picture { get; set; }
}

public sealed class IdentityGrain([PersistentState("identity", SiloSetup.Storage)] IPersistentState<IdentityState> state) : Grain, IIdentityGrain
{
    // Every identity signed has a name of at least one character.
    private bool Known => state.State.Name.Length > 0;

    public async Task Remember(IdentityClaims claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        // The first claims win; the provider calls this for each picture asked by token, so
        // returning early also spares a storage write.
        if (Known)
            return;
        state.State.Name = claims.Name;
        state.State.Email = claims.Email;
        state.State.Created = claims.IssuedAt;
        await state.WriteStateAsync().ConfigureAwait(true);
    }

    public Task<string?> Name() => Task.FromResult(Known ? state.State.Name : null);

    public async Task<byte[]?> Picture()
    {
        if (!Known)
            return null;
        if (state.State.Picture is null)
        {
            // Saved with the record, so later calls return these bytes without drawing again.
            state.State.Picture = AvatarPicture.Draw(state.State.Name, this.GetPrimaryKeyString());
            await state.WriteStateAsync().ConfigureAwait(true);
        }
        return state.State.Picture;
    }
}
