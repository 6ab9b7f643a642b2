/*
 * Wraps an authenticator so that a login survives a restart. Its data merges the inner
 * authenticator's values with its own empty ones, and Initialize writes each token with access to
 * the store. On the first frame that finds the SDK initialized, RememberLogin checks the stored
 * token, then the legacy preference, and logs in through the inner authenticator if either is
 * still valid. The stored token only decides whether to try; it is not handed to the inner
 * authenticator.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;

namespace dominoes.social;

/// <summary>
/// Keeps the Facebook token between runs: every logged-in value is stored, a logout stores the default token, and
/// at start-up a stored token that is still valid (or the previous generation's login event) logs in again.
/// </summary>
public sealed class FacebookTokenExpirationDecorator : IFacebookAuthenticator, IDisposable
{
    public const string LegacyKey = "lastFacebookLoginEvent";

    private readonly IFacebookAuthenticator _inner;
    private readonly IFacebookTokenStore _store;
    private readonly IPreferenceStore _preferences;
    private readonly IFacebookSdk _sdk;
    private readonly IFrameLoop _frames;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly Subject<IAuthenticatorData> _own = new();
    private readonly ReactiveProperty<IAuthenticatorData> _data;
    private readonly System.Reactive.Disposables.CompositeDisposable _subscriptions = [];

    public FacebookTokenExpirationDecorator(IFacebookAuthenticator inner, IFacebookTokenStore store, IPreferenceStore preferences, IFacebookSdk sdk, IFrameLoop frames, IClock clock, ILog log)
    {
        _inner = inner;
        _store = store;
        _preferences = preferences;
        _sdk = sdk;
        _frames = frames;
        _clock = clock;
        _log = log;
        _data = new ReactiveProperty<IAuthenticatorData>(social.AuthenticatorData.Empty(Now), ReferenceEqualityComparer.Instance);
        _subscriptions.Add(_own.Merge(inner.AuthenticatorData).Subscribe(d => _data.Value = d));
    }

    public IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData => _data;

    private DateTime Now => _clock.Now.LocalDateTime;

    public void Initialize()
    {
        // Tokens without access are filtered out: _data starts empty, and writing that would erase
        // the stored token before RememberLogin has read it.
        _subscriptions.Add(_data.Where(d => d.Token.HasAccessToken()).Subscribe(d => _store.Write(FacebookTokenJson.Write(d.Token))));
        _inner.Initialize();
        _subscriptions.Add(_frames.EveryFrame.Where(_ => _sdk.IsInitialized).Take(1).Subscribe(_ => RememberLogin()));
    }

    public IObservable<bool> Login() => _inner.Login();

    public void Logout()
    {
        // The subscription in Initialize skips tokens without access, so a logout has to overwrite
        // the stored token itself.
        _store.Write(FacebookTokenJson.Write(AuthenticationToken.Default(Now)));
        _inner.Logout();
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _own.Dispose();
        _data.Dispose();
    }

    private void RememberLogin()
    {
        if (!HasRememberedLogin())
        {
            // A new empty object passes the reference comparison, so subscribers are told that no
            // login is remembered although the data was already empty.
            _own.OnNext(social.AuthenticatorData.Empty(Now));
            return;
        }
        _subscriptions.Add(_inner.Login().Subscribe(_ => { }, e => _log.Warning("[Facebook]: the remembered login failed: " + e.Message)));
    }

    private bool HasRememberedLogin()
    {
        IAuthenticationToken stored;
        try
        {
            stored = FacebookTokenJson.Read(_store.Read(), Now);
        }
        catch (FormatException e)
        {
            _log.Warning("[Facebook]: " + e.Message);
            // An unreadable token counts as none, which still leaves the legacy event to be tried.
            stored = AuthenticationToken.Default(Now);
        }
        if (stored.HasAccessToken() && stored.IsValid(Now))
            return true;
        var legacy = _preferences.GetString(LegacyKey, "");
        if (string.IsNullOrEmpty(legacy))
            return false;
        // Deleted before parsing, so the legacy event is used once at most, even if it is expired
        // or unreadable.
        _preferences.DeleteKey(LegacyKey);
        try
        {
            // The kind is kept from the text, and ToLocalTime then brings a UTC time to the same
            // footing as Now: 12:00Z is compared as 14:00 on a machine at UTC+2. A text with no
            // zone is also taken as UTC.
            var expires = DateTime.Parse(JsonNode.Parse(legacy)?["ExpirationTime"]?.GetValue<string>() ?? throw new FormatException("no \"ExpirationTime\""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return expires.ToLocalTime() > Now;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            _log.Error("[Facebook]: the previous login event cannot be read: " + e.Message);
            return false;
        }
    }
}
