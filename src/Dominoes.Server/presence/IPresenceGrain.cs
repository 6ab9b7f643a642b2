namespace dominoes.server.presence;

/// <summary>
/// One account's presence, keyed by its user id: its open connections, whether friends may see it, and which of its
/// friends are online now, so what it tells its friends reaches only those who can hear it.
/// </summary>
public interface IPresenceGrain : IGrainWithIntegerKey
{
    /// <summary>Adds a connection; true when it is the account's first, so the account just came online.</summary>
    Task<bool> Join(IPresenceObserver connection);

    /// <summary>Removes a connection; whether it was the last, and who of the account's friends are online to hear so.</summary>
    Task<PresenceLeft> Leave(IPresenceObserver connection);

    /// <summary>Whether the account is online, and whether friends may see it.</summary>
    Task<FriendPresence> State();

    /// <summary>
    /// A friend who is online now greets the account: while the account is online it counts the friend among those
    /// online and pushes the frame (the friend's coming online), when there is one. Answers the account's own presence.
    /// </summary>
    Task<FriendPresence> Greet(long friend, byte[]? frame);

    /// <summary>A friend went offline: no longer counted among those online; the frame (their going offline), when there is one, is pushed.</summary>
    Task Farewell(long friend, byte[]? frame);

    /// <summary>The friends the account found online as it signed in.</summary>
    Task Met(IReadOnlyList<long> friends);

    /// <summary>Hides or shows the account; whether that changed what friends see, and who of them are online to see it.</summary>
    Task<PresenceChange> SetVisible(bool visible);

    /// <summary>The account's friends online now.</summary>
    Task<IReadOnlyList<long>> OnlineFriends();

    /// <summary>Pushes the frame to every open connection of the account; false when it has none.</summary>
    Task<bool> Push(byte[] frame);
}

/// <summary>An account's presence as a friend sees it.</summary>
[GenerateSerializer, Immutable]
public readonly record struct FriendPresence([property: Id(0)] bool Online, [property: Id(1)] bool Visible);

/// <summary>What a closed connection changed: whether the account went offline, was seen before, and who to tell.</summary>
[GenerateSerializer, Immutable]
public sealed record PresenceLeft([property: Id(0)] bool Last, [property: Id(1)] bool WasVisible, [property: Id(2)] IReadOnlyList<long> OnlineFriends);

/// <summary>Whether a visibility change showed, and who of the friends are online to see it.</summary>
[GenerateSerializer, Immutable]
public sealed record PresenceChange([property: Id(0)] bool Changed, [property: Id(1)] IReadOnlyList<long> OnlineFriends);
