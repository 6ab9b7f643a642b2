using dominoes.presence;

namespace Dominoes.Game.Tests.presence;

public sealed class OnlineServiceExtensionsTests
{
    private sealed record Friend(string PellwickId, string FacebookId) : IOnlineServiceProfile;

    private sealed class Friends(OnlineServiceSnapshot snapshot) : IOnlineService
    {
        public OnlineServiceSnapshot Snapshot => snapshot;

        public dominoes.IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status { get; } =
            new dominoes.ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>>(OnlineServiceStatus<IOnlineServiceProfile>.Empty);
    }

    [Fact]
    public void Online_friends_are_searched_before_offline_ones_and_the_id_must_match_exactly()
    {
        var service = new Friends(new OnlineServiceSnapshot(
            [new Friend("online", "fb1")],
            [new Friend("offline", "fb1"), new Friend("other", "FB2")]));

        Assert.Equal("online", service.GetProfileByFacebook("fb1")?.PellwickId);
        Assert.Null(service.GetProfileByFacebook("fb2"));
    }
}
