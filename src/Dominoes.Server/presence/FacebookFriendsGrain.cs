/*
 * Keeps one persistent map from account id to Facebook subject. No pairs are stored: Join adds a
 * member, and FriendsOf derives a friend list from the whole map.
 */
using dominoes.server.hosting;

namespace dominoes.server.presence;

[GenerateSerializer]
public sealed class FacebookFriendsState
{
    [Id(0)] public Dictionary<long, string> Members { get; set; } = [];
}

public sealed class FacebookFriendsGrain([PersistentState("facebookFriends", SiloSetup.Storage)] IPersistentState<FacebookFriendsState> state)
    : Grain, IFacebookFriendsGrain
{
    public async Task Join(long accountId, string facebookSubject)
    {
        // Joining again with the same subject skips the storage write; a different subject
        // replaces the old one.
        if (state.State.Members.TryGetValue(accountId, out var known) && known == facebookSubject)
            return;
        state.State.Members[accountId] = facebookSubject;
        await state.WriteStateAsync().ConfigureAwait(true);
    }

    public Task<string?> SubjectOf(long accountId) =>
        Task.FromResult(state.State.Members.TryGetValue(accountId, out var subject) ? subject : null);

    /// <summary>
    /// Sorted by account id, so the order doesn't hang on the dictionary's.
    /// </summary>
    public Task<IReadOnlyList<FacebookFriend>> FriendsOf(long accountId) =>
        Task.FromResult<IReadOnlyList<FacebookFriend>>([.. state.State.Members.Where(m => m.Key != accountId).OrderBy(m => m.Key).Select(m => new FacebookFriend(m.Key, m.Value))]);
}
