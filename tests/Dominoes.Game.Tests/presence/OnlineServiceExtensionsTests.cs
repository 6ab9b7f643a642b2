/*
 * Checks the lookups and the merged player list that the extension methods build from an
 * `IOnlineService` snapshot. `Friends` supplies a fixed snapshot from two lists, so no connection
 * or game is involved.
 */
using System.Reactive.Linq;
using dominoes.presence;

namespace Dominoes.Game.Tests.presence;

public sealed class OnlineServiceExtensionsTests
{
    private sealed record Friend(string PellwickId, string FacebookId) : IOnlineServiceProfile;

    private sealed class Friends(IReadOnlyList<IOnlineServiceProfile> online, IReadOnlyList<IOnlineServiceProfile> offline) : IOnlineService
    {
        /// <summary>
        /// The snapshot is built once from the constructor's lists, with empty became-online and
        /// became-offline entries and the update flag false.
        /// </summary>
        public dominoes.IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status { get; } =
            new dominoes.ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>>(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(
                online, offline, PlayerOnlineStatus<IOnlineServiceProfile>.Create(), PlayerOnlineStatus<IOnlineServiceProfile>.Create(), false));

        public IObservable<IOnlineServiceProfile> NewPlayerInstalled => Observable.Never<IOnlineServiceProfile>();
    }

    [Fact]
    public void Online_friends_are_searched_before_offline_ones_and_the_id_must_match_exactly()
    {
        // Two friends share `fb1`, so the result tells which list was searched first. `FB2`
        // differs from the `fb2` asked for below only in case, and that is enough to find nothing.
        var service = new Friends([new Friend("online", "fb1")], [new Friend("offline", "fb1"), new Friend("other", "FB2")]);

        Assert.Equal("online", service.GetProfileByFacebook("fb1")?.PellwickId);
        Assert.Null(service.GetProfileByFacebook("fb2"));
        Assert.Equal("FB2", service.GetFacebookId("other"));
        Assert.Null(service.GetProfile("nobody"));
    }

    [Fact]
    public void All_players_lists_a_friend_in_both_lists_once_online_first()
    {
        // Player 1 is in both lists with different Facebook ids. Duplicates are judged by
        // `PellwickId`, and the `a` found afterwards shows that the online entry is the one kept.
        var service = new Friends([new Friend("1", "a")], [new Friend("2", "b"), new Friend("1", "c")]);

        Assert.Equal(["1", "2"], service.AllPlayers().Select(p => p.PellwickId));
        Assert.Equal("a", service.AllPlayers()[0].FacebookId);
    }
}
