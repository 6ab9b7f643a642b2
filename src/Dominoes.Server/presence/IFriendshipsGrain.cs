namespace dominoes.server.presence;

/// <summary>Makes friends of signed-in players who sat at one table, and tells both at once when both are online.</summary>
public interface IFriendshipsGrain : IGrainWithIntegerKey
{
    /// <summary>The people seated together at a friends' table, by their game-server player ids: every two signed-in ones become friends.</summary>
    [Orleans.Concurrency.OneWay]
    Task SatTogether(IReadOnlyList<string> players);

    /// <summary>Makes the two friends; false when one of them is not signed in with an identity, or they were friends already.</summary>
    Task<bool> Befriend(long first, long second);
}
