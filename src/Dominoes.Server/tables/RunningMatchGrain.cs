using dominoes.server.hosting;

namespace dominoes.server.tables;

[GenerateSerializer]
public sealed class RunningMatchState
{
    [Id(0)] public string? Room { get; set; }
}

public sealed class RunningMatchGrain([PersistentState("runningMatch", SiloSetup.Storage)] IPersistentState<RunningMatchState> state)
    : Grain, IRunningMatchGrain
{
    public Task<string?> Room() => Task.FromResult(state.State.Room);

    public async Task Set(string room)
    {
        if (state.State.Room == room)
            return;
        state.State.Room = room;
        await state.WriteStateAsync().ConfigureAwait(true);
    }

    // A player with no match keeps no record: the store holds the players at a table, not every player there was.
    public async Task Clear(string room)
    {
        if (state.State.Room != room)
            return;
        state.State.Room = null;
        await state.ClearStateAsync().ConfigureAwait(true);
    }
}
