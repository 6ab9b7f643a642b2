namespace dominoes.server.identity;

/// <summary>One account's friends, keyed by the account's id: the people it sat with at a friends' table.</summary>
public interface IFriendsGrain : IGrainWithIntegerKey
{
    /// <summary>Adds the friend, or brings their card up to date; false when they were a friend already.</summary>
    Task<bool> Add(FriendCard friend);

    /// <summary>Every friend, the newest first.</summary>
    Task<IReadOnlyList<FriendCard>> List();

    Task<bool> Has(long accountId);
}
