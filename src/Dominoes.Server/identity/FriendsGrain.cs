/*
 * Keeps one account's friends as a persisted list, with an in-memory index from account id to list
 * position for lookups. Add changes list and index together and then writes the state; List and
 * Has only read.
 */
using dominoes.server.hosting;

namespace dominoes.server.identity;

[GenerateSerializer]
public sealed class FriendsState
{
    /// <summary>The oldest friend first: a new one is appended.</summary>
    [Id(0)] public List<FriendCard> Friends { get; set; } = [];
}

public sealed class FriendsGrain([PersistentState("friends", SiloSetup.Storage)] IPersistentState<FriendsState> state) : Grain, IFriendsGrain
{
    /// <summary>
    /// Never stored; built on first use. Positions stay valid because cards are only appended or
    /// replaced in place, so removing or reordering would require a rebuild.
    /// </summary>
    private Dictionary<long, int>? _index;

    private Dictionary<long, int> Index => _index ??= state.State.Friends.Select((f, at) => (f.AccountId, at)).ToDictionary(p => p.AccountId, p => p.at);

    public async Task<bool> Add(FriendCard friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (Index.TryGetValue(friend.AccountId, out var at))
        {
            // Records compare by value, so an unchanged card costs no write.
            if (state.State.Friends[at] == friend)
                return false;
            state.State.Friends[at] = friend;
            await state.WriteStateAsync().ConfigureAwait(true);
            return false;
        }
        // The count before the append is the new card's position: with two friends, it gets 2.
        Index[friend.AccountId] = state.State.Friends.Count;
        state.State.Friends.Add(friend);
        await state.WriteStateAsync().ConfigureAwait(true);
        return true;
    }

    public Task<IReadOnlyList<FriendCard>> List()
    {
        var friends = state.State.Friends;
        var newestFirst = new FriendCard[friends.Count];
        for (var i = 0; i < friends.Count; i++)
            newestFirst[i] = friends[friends.Count - 1 - i];
        return Task.FromResult<IReadOnlyList<FriendCard>>(newestFirst);
    }

    public Task<bool> Has(long accountId) => Task.FromResult(Index.ContainsKey(accountId));
}
