namespace dominoes.server.presence;

/// <summary>Presence lives only while connections are open, so it is kept in memory, not stored.</summary>
public sealed class PresenceGrain : Grain, IPresenceGrain
{
    private readonly List<IPresenceObserver> _connections = [];
    private bool _invisible;

    public Task<bool> Join(IPresenceObserver connection)
    {
        _connections.Add(connection);
        if (_connections.Count == 1)
            _invisible = false;
        return Task.FromResult(_connections.Count == 1);
    }

    public Task<bool> Leave(IPresenceObserver connection)
    {
        var removed = _connections.Remove(connection);
        if (_connections.Count == 0)
            DeactivateOnIdle();
        return Task.FromResult(removed && _connections.Count == 0);
    }

    public Task<bool> IsVisible() => Task.FromResult(_connections.Count > 0 && !_invisible);

    public Task<bool> SetVisible(bool visible)
    {
        var changed = _connections.Count > 0 && _invisible == visible;
        _invisible = !visible;
        return Task.FromResult(changed);
    }

    public async Task<bool> Push(byte[] frame)
    {
        foreach (var connection in _connections)
            await connection.Push(frame).ConfigureAwait(true);
        return _connections.Count > 0;
    }
}
