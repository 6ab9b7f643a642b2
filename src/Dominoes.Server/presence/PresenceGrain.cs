namespace dominoes.server.presence;

/// <summary>
/// Presence lives only while connections are open, so it is kept in memory, not stored. Asked about while offline, it
/// is let go soon after by the silo's collection, not at once: friends signing in at the same moment all ask it, and an
/// activation let go under each of them would bounce their calls from one activation to the next until they fail.
/// </summary>
[CollectionAgeLimit(Minutes = 2)]
public sealed class PresenceGrain : Grain, IPresenceGrain
{
    private readonly List<IPresenceObserver> _connections = [];
    private readonly HashSet<long> _onlineFriends = [];
    private bool _invisible;

    private bool Online => _connections.Count > 0;

    private FriendPresence Presence => new(Online, Online && !_invisible);

    public Task<bool> Join(IPresenceObserver connection)
    {
        _connections.Add(connection);
        if (_connections.Count == 1)
        {
            _invisible = false;
            _onlineFriends.Clear();
            // Its connections call it only to leave: idle as it looks, it must not be collected while they are open.
            DelayDeactivation(Timeout.InfiniteTimeSpan);
        }
        return Task.FromResult(_connections.Count == 1);
    }

    public Task<PresenceLeft> Leave(IPresenceObserver connection)
    {
        var wasVisible = Presence.Visible;
        var removed = _connections.Remove(connection);
        var last = removed && !Online;
        IReadOnlyList<long> friends = last ? [.. _onlineFriends] : [];
        if (!Online)
        {
            _onlineFriends.Clear();
            DeactivateOnIdle();
        }
        return Task.FromResult(new PresenceLeft(last, wasVisible, friends));
    }

    public Task<FriendPresence> State() => Task.FromResult(Presence);

    public Task<FriendPresence> Greet(long friend, byte[]? frame)
    {
        if (!Online)
            return State();
        _onlineFriends.Add(friend);
        if (frame is not null)
            PushToConnections(frame);
        return Task.FromResult(Presence);
    }

    public Task Farewell(long friend, byte[]? frame)
    {
        if (_onlineFriends.Remove(friend) && frame is not null)
            PushToConnections(frame);
        return Task.CompletedTask;
    }

    public Task Met(IReadOnlyList<long> friends)
    {
        if (Online)
            _onlineFriends.UnionWith(friends);
        return Task.CompletedTask;
    }

    public Task<PresenceChange> SetVisible(bool visible)
    {
        var changed = Online && _invisible == visible;
        _invisible = !visible;
        return Task.FromResult(new PresenceChange(changed, changed ? [.. _onlineFriends] : []));
    }

    public Task<IReadOnlyList<long>> OnlineFriends() => Task.FromResult<IReadOnlyList<long>>([.. _onlineFriends]);

    public Task<bool> Push(byte[] frame)
    {
        PushToConnections(frame);
        return Task.FromResult(Online);
    }

    // One-way calls: a connection that went away does not hold up the others.
    private void PushToConnections(byte[] frame)
    {
        foreach (var connection in _connections)
            _ = connection.Push(frame);
    }
}
