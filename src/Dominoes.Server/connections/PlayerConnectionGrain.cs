using dominoes.server.hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.connections;

[GenerateSerializer]
public sealed class PlayerConnectionState
{
    /// <summary>The player's open connections, oldest first: each as its observer's grain id and when it last said it was open.</summary>
    [Id(0)] public List<RegisteredConnection> Connections { get; set; } = [];
}

[GenerateSerializer]
public sealed class RegisteredConnection
{
    [Id(0)] public string GrainId { get; set; } = "";

    [Id(1)] public DateTimeOffset Refreshed { get; set; }
}

/// <summary>
/// Kept in the configured storage: a table on another silo, or this grain itself after its silo was lost, still
/// finds the connections that outlived that silo.
/// </summary>
public sealed partial class PlayerConnectionGrain(
    [PersistentState("playerConnection", SiloSetup.Storage)] IPersistentState<PlayerConnectionState> state,
    ServerClock clock,
    ILogger<PlayerConnectionGrain> log) : Grain, IPlayerConnectionGrain
{
    /// <summary>How often an open connection says so.</summary>
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromMinutes(1);

    /// <summary>A connection silent this long is taken for one whose silo is gone.</summary>
    public static readonly TimeSpan Expiry = TimeSpan.FromMinutes(5);

    private (string Id, IPlayerConnection Connection)? _newest;

    private List<RegisteredConnection> Connections => state.State.Connections;

    public async Task Register(IPlayerConnection connection)
    {
        var id = IdOf(connection);
        Connections.RemoveAll(c => c.GrainId == id);
        Connections.Add(new RegisteredConnection { GrainId = id, Refreshed = clock.Now });
        await Save().ConfigureAwait(true);
    }

    public async Task Refresh(IPlayerConnection connection)
    {
        var id = IdOf(connection);
        if (Connections.Find(c => c.GrainId == id) is not { } known)
            return;
        known.Refreshed = clock.Now;
        await Save().ConfigureAwait(true);
    }

    public async Task<bool> Unregister(IPlayerConnection connection)
    {
        var id = IdOf(connection);
        if (Connections.RemoveAll(c => c.GrainId == id) > 0)
            await Save().ConfigureAwait(true);
        return Connections.Count > 0;
    }

    public Task<bool> Deliver(IReadOnlyList<TableCommand> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        return Tell(connection => connection.Deliver(commands));
    }

    public Task<bool> Seated(string room) => Tell(connection => connection.Seated(room));

    // False when the player has no open connection, or theirs cannot be reached.
    private async Task<bool> Tell(Func<IPlayerConnection, Task> call)
    {
        if (await Newest().ConfigureAwait(true) is not { } connection)
            return false;
        try
        {
            await call(connection).ConfigureAwait(true);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The connection's silo is gone or not answering: the player gets the table back when they log in again.
            Unreachable(this.GetPrimaryKeyString(), e.Message);
            return false;
        }
    }

    private async Task<IPlayerConnection?> Newest()
    {
        var now = clock.Now;
        if (Connections.RemoveAll(c => now - c.Refreshed > Expiry) > 0)
            await Save().ConfigureAwait(true);
        if (Connections.Count == 0)
            return null;
        var id = Connections[^1].GrainId;
        // Made once per connection: the factory works a reference's type out anew at every call.
        if (_newest?.Id != id)
            _newest = (id, GrainFactory.GetGrain<IPlayerConnection>(GrainId.Parse(id)));
        return _newest.Value.Connection;
    }

    // A player with no open connection keeps no record.
    private Task Save() => Connections.Count == 0 ? state.ClearStateAsync() : state.WriteStateAsync();

    private static string IdOf(IPlayerConnection connection) => connection.GetGrainId().ToString();

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the connection of {Player} could not be reached: {Why}")]
    private partial void Unreachable(string player, string why);
}
