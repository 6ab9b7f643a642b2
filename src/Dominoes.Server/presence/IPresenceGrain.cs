namespace dominoes.server.presence;

/// <summary>One account's presence, keyed by its user id: its open connections and whether friends may see it.</summary>
public interface IPresenceGrain : IGrainWithIntegerKey
{
    /// <summary>Adds a connection; true when it is the account's first, so the account just came online.</summary>
    Task<bool> Join(IPresenceObserver connection);

    /// <summary>Removes a connection; true when it was the last, so the account just went offline.</summary>
    Task<bool> Leave(IPresenceObserver connection);

    /// <summary>Online and not invisible.</summary>
    Task<bool> IsVisible();

    /// <summary>Hides or shows the account; true when that changed what friends see.</summary>
    Task<bool> SetVisible(bool visible);

    /// <summary>Pushes the frame to every open connection of the account; false when it has none.</summary>
    Task<bool> Push(byte[] frame);
}
