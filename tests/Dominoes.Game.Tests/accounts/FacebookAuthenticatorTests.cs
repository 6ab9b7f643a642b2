/*
 * Exercises Facebook sign-in through two layers: the authenticator that talks to the SDK, and the
 * decorator around it that stores the token and restores it at start. Tests act on the outer layer
 * and read the published values from a list that is subscribed in the constructor, so its first
 * entry is the initial value and later ones come from the action under test. Restoring needs
 * Initialize followed by a frame step, and whatever is to be restored must be in the token store
 * or the preferences before that.
 */
using System.Reactive.Linq;
using dominoes;
using dominoes.privacy;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.accounts;

public sealed class FacebookAuthenticatorTests : IDisposable
{
    // The player's answer from the privacy centre, as the SDK would give it.
    private static readonly IAdvertiserIDService Consent = new GivenConsent();

    private readonly TestFrameLoop _frames = new();
    private readonly MemoryLog _log = new();
    private readonly TestFacebookSdk _sdk = new(new SignedIdentity("fb-1", "Ana Souza", "ana@example.org", "dmid1.token-of-fb-1"));
    private readonly MemoryFacebookTokenStore _store = new();
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly FacebookAuthenticator _inner;
    private readonly FacebookTokenExpirationDecorator _facebook;
    /// <summary>
    /// Entry 0 is the value held before any login, which is why tests skip it or count from one.
    /// </summary>
    private readonly List<IAuthenticatorData> _data = [];

    public FacebookAuthenticatorTests()
    {
        _inner = new FacebookAuthenticator(_sdk, new FBApiCaller(_sdk), Consent, _frames, _log);
        // The frame loop is passed twice because it fills two separate constructor parameters.
        _facebook = new FacebookTokenExpirationDecorator(_inner, _store, _preferences, _sdk, _frames, _frames, _log);
        _facebook.AuthenticatorData.Subscribe(_data.Add);
    }

    public void Dispose()
    {
        // The decorator goes first, since it wraps the inner authenticator.
        _facebook.Dispose();
        _inner.Dispose();
        _frames.Dispose();
    }

    [Theory]
    [InlineData(0, new[] { "Ana Souza" }, 1)]
    [InlineData(2, new[] { "NAME-ERROR", "Ana Souza" }, 3)]
    [InlineData(3, new[] { "NAME-ERROR" }, 3)]
    public void The_name_is_looked_up_three_times_at_most_with_the_placeholder_before_the_last_try(int failures, string[] names, int queries)
    {
        _sdk.NameFailures = failures;

        bool? answer = null;
        _facebook.Login().Subscribe(ok => answer = ok);

        // The login answers true even when the name never arrives, and the token accompanies the
        // placeholder as well as the real name.
        Assert.True(answer);
        Assert.Equal(names, _data.Skip(1).Select(d => d.ProfileName));
        Assert.All(_data.Skip(1), d => Assert.Equal(_sdk.User.Token, d.Token.AccessToken));
        Assert.Equal(queries, _sdk.Queries.Count(q => q == FacebookAuthenticator.NameQuery));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "The network is down")]
    public void A_cancelled_dialog_answers_false_and_a_failed_one_fails_with_the_library_s_text(bool cancel, string? error)
    {
        _sdk.NextLogin = (cancel, error);

        bool? answer = null;
        Exception? failure = null;
        _facebook.Login().Subscribe(ok => answer = ok, e => failure = e);

        // The two outcomes exclude each other: a cancel gives false and no exception, a failure
        // gives an exception and leaves the answer null.
        Assert.Equal(cancel ? false : null, answer);
        Assert.Equal(error, failure?.Message);
        // Only the initial value is there, so neither outcome publishes new data.
        Assert.Single(_data);
    }

    [Fact]
    public void A_login_is_stored_a_logout_stores_the_default_token_and_a_valid_stored_token_logs_in_again_at_start()
    {
        _facebook.Initialize();
        _frames.Step();
        _facebook.Login().Subscribe();
        Assert.Contains(_sdk.User.Token, _store.Stored, StringComparison.Ordinal);
        // Taken before the logout, which overwrites the store with a token-less value; the later
        // start needs the text from the login.
        var remembered = _store.Stored;

        _facebook.Logout();
        Assert.DoesNotContain(_sdk.User.Token, _store.Stored, StringComparison.Ordinal);
        Assert.False(_data[^1].Token.HasAccessToken());

        // The next start: a stored, still valid token signs the player in without their action.
        using var store = new FileFreeStart(remembered, _sdk, _frames, _log);
        Assert.Equal("Ana Souza", store.Data.Value.ProfileName);
    }

    [Fact]
    public void The_provider_s_token_can_be_followed_on_its_own()
    {
        var tokens = new List<string>();
        _facebook.Authentication().Subscribe(t => tokens.Add(t.AccessToken));

        _facebook.Login().Subscribe();
        _facebook.Logout();

        // The first empty string is the state at subscription, the last one comes from the logout.
        Assert.Equal(["", _sdk.User.Token, ""], tokens);
    }

    [Fact]
    public void Once_initialized_the_library_follows_the_consent_to_collect_the_advertiser_id()
    {
        _facebook.Initialize();

        // GivenConsent answers true, and Initialize passes that on to the SDK without a frame
        // step.
        Assert.True(_sdk.AdvertiserTracking);
        Assert.Contains(_log.All, e => e.Message.StartsWith("[PRIVACY]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_token_that_has_expired_publishes_the_empty_value_and_logs_nobody_in()
    {
        // Written before Initialize, which is when the stored token is picked up.
        _store.Write(FacebookTokenJson.Write(new AuthenticationToken("fb-1", "old", new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local))));

        _facebook.Initialize();
        _frames.Step();

        // The initial value plus one empty value: expiry is published and not passed over in
        // silence.
        Assert.Equal(2, _data.Count);
        Assert.False(_data[^1].Token.HasAccessToken());
        Assert.False(_sdk.IsLoggedIn);
    }

    [Theory]
    [InlineData("{\"ExpirationTime\": \"2030-01-01T00:00:00Z\"}", true)]
    [InlineData("{\"ExpirationTime\": \"2020-01-01T00:00:00Z\"}", false)]
    [InlineData("not json", false)]
    public void The_previous_generation_s_login_event_is_read_once_and_removed(string legacy, bool logsIn)
    {
        // The old event is left under its preference key while the token store holds nothing, so a
        // login can only come from this text.
        _preferences.SetString(FacebookTokenExpirationDecorator.LegacyKey, legacy);

        _facebook.Initialize();
        _frames.Step();

        Assert.Equal(logsIn, _sdk.IsLoggedIn);
        // The key goes in all three cases, unreadable text included, so a later start does not
        // meet it again.
        Assert.False(_preferences.HasKey(FacebookTokenExpirationDecorator.LegacyKey));
    }

    [Fact]
    public void Apple_never_logs_in_here_and_its_data_never_holds_a_token()
    {
        var apple = new MockAppleAuthenticator(_frames, _log);

        // Wait blocks until the sequence completes, so the mock has to answer without a frame
        // being stepped.
        Assert.False(apple.Login().Wait());
        Assert.False(apple.AuthenticatorData.Value.Token.HasAccessToken());
        Assert.Contains(_log.All, e => e.Message == "MOCK APPLE AUTHENTICATOR -> Login");
    }

    private sealed class GivenConsent : IAdvertiserIDService
    {
        /// <summary>
        /// Emits and completes during the subscription, so consent is known as soon as it is asked
        /// for.
        /// </summary>
        public IObservable<bool> CanCollect => Observable.Return(true);
    }

    // A second run of the same install: the stored token, a library that still has its user.
    private sealed class FileFreeStart : IDisposable
    {
        private readonly FacebookAuthenticator _inner;
        private readonly FacebookTokenExpirationDecorator _outer;

        public FileFreeStart(string stored, TestFacebookSdk sdk, TestFrameLoop frames, ILog log)
        {
            var store = new MemoryFacebookTokenStore();
            store.Write(stored);
            _inner = new FacebookAuthenticator(sdk, new FBApiCaller(sdk), Consent, frames, log);
            // Fresh preferences keep an old login event out of play, leaving the stored token as
            // the only source of the sign-in.
            _outer = new FacebookTokenExpirationDecorator(_inner, store, new MemoryPreferenceStore(), sdk, frames, frames, log);
            _outer.Initialize();
            // The name is read right after construction, so the restored login must settle within
            // this one frame.
            frames.Step();
        }

        public IReadOnlyReactiveProperty<IAuthenticatorData> Data => _outer.AuthenticatorData;

        public void Dispose()
        {
            _outer.Dispose();
            _inner.Dispose();
        }
    }
}
