/*
 * Checks the cache of player names and pictures inside a headless game whose presence service is
 * replaced by a hand-driven one. Each test publishes snapshots through that replacement, then
 * reads the cache, either as a current value or as a subscription. The replacement must be
 * registered while the game starts, so that the cache resolved from the container listens to the
 * same instance the tests publish on.
 */
using Autofac;
using dominoes;
using dominoes.presence;
using dominoes.profileDisplayInfoService;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.accounts;

public sealed class ProfileDisplayInfoServiceTests : IDisposable
{
    private readonly Friends _friends = new();
    private readonly HeadlessGame _game;
    private readonly ProfileDisplayInfoService _cache;

    public ProfileDisplayInfoServiceTests()
    {
        _game = HeadlessGame.Start(overrides: b => b.RegisterInstance(_friends).As<IOnlineService>());
        // The cast reaches the concrete cache because the tests need its save method as well as
        // reading.
        _cache = (ProfileDisplayInfoService)_game.Container.Resolve<IReadProfileDisplayInfoService>();
    }

    public void Dispose()
    {
        _game.Dispose();
        _friends.Dispose();
    }

    [Fact]
    public void A_reader_before_any_feed_gets_null_and_then_what_the_presence_snapshot_says()
    {
        var seen = new List<ProfileDisplayInfo?>();
        _cache.GetProfileDisplayInfo("7").Subscribe(seen.Add);

        _friends.Publish(false, online: [new Friend("7", "Bea", "http://pics/bea.png")]);

        // The null comes first because subscribing delivers the current value at once, before any
        // snapshot.
        Assert.Equal([null, new ProfileDisplayInfo("Bea", "http://pics/bea.png")], seen);
    }

    [Fact]
    public void The_public_save_only_adds_and_the_feeds_replace()
    {
        // Reading an unknown id already makes its entry, so the save for "8" is ignored and the
        // value stays null; "9" was never read, so its first save is taken.
        _cache.GetProfileDisplayInfo("8");
        _cache.SaveProfileDisplayInfo("8", new ProfileDisplayInfo("From the service", ""));
        _cache.SaveProfileDisplayInfo("9", new ProfileDisplayInfo("Cai", "a"));
        _cache.SaveProfileDisplayInfo("9", new ProfileDisplayInfo("Other", "b"));
        Assert.Null(_cache.GetProfileDisplayInfo("8").Value);
        Assert.Equal("Cai", _cache.GetProfileDisplayInfo("9").Value!.Name);

        _friends.Publish(false, offline: [new Friend("9", "Cai Lima", "c")]);
        Assert.Equal(new ProfileDisplayInfo("Cai Lima", "c"), _cache.GetProfileDisplayInfo("9").Value);
    }

    [Fact]
    public void After_the_first_snapshot_an_update_counts_only_for_a_player_coming_online()
    {
        _friends.Publish(false, online: [new Friend("1", "Ana", "a")], offline: [new Friend("2", "Bo", "b")]);
        var changes = 0;
        // Subscribed after the first snapshot, so the count covers only the three updates below.
        _cache.GetProfileDisplayInfo("2").Changes.Subscribe(_ => changes++);

        _friends.Publish(true, offline: [new Friend("2", "Bo went away", "x")]);
        _friends.Publish(true, online: [new Friend("2", "Bo", "b")], cameOnline: new Friend("2", "Bo", "b"));
        _friends.Publish(true, cameOnline: new Friend("2", "Bo Reis", "b2"));

        // The offline update is ignored, the second repeats the stored "Bo" and "b" and so changes
        // nothing, and only the third, with "Bo Reis", counts.
        Assert.Equal(1, changes);
        Assert.Equal(new ProfileDisplayInfo("Bo Reis", "b2"), _cache.GetProfileDisplayInfo("2").Value);
    }

    [Fact]
    public void The_local_player_before_any_login_is_kept_under_the_empty_id_as_the_guest_key()
    {
        Assert.Equal(new ProfileDisplayInfo("guest:", "common_box_avatar_gray"), _cache.GetProfileDisplayInfo("").Value);
    }

    private sealed record Friend(string PellwickId, string Name, string PhotoUrl) : IOnlineServiceProfile
    {
        public string FacebookId => "";
    }

    // The presence service is not built yet; this one hands out the snapshots a test gives it.
    private sealed class Friends : IOnlineService, IDisposable
    {
        /// <summary>
        /// Statuses are compared by reference, so publishing a new status object notifies
        /// subscribers even when its content equals the last one.
        /// </summary>
        private readonly ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> _status =
            new(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(false), ReferenceEqualityComparer.Instance);

        public IObservable<IOnlineServiceProfile> NewPlayerInstalled => System.Reactive.Linq.Observable.Never<IOnlineServiceProfile>();

        public IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status => _status;

        public void Publish(bool update, IOnlineServiceProfile[]? online = null, IOnlineServiceProfile[]? offline = null, IOnlineServiceProfile? cameOnline = null) =>
            _status.Value = OnlineServiceStatusObject<IOnlineServiceProfile>.Create(online ?? [], offline ?? [], PlayerOnlineStatus<IOnlineServiceProfile>.Create(cameOnline), PlayerOnlineStatus<IOnlineServiceProfile>.Create(), update);

        public void Dispose() => _status.Dispose();
    }
}
