/*
 * Signs the player in through the Facebook SDK and publishes the account data that goes with the
 * current token. Login and Logout put their outcome into _token, and the pipeline built in the
 * constructor turns each change into a new value of _data. A token with access first goes through
 * a Graph name lookup, while one without access becomes empty data directly. Initialize sets the
 * data-processing options and follows the advertising consent once the SDK is ready.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using dominoes.privacy;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.social;

/// <summary>
/// Facebook sign-in through the client library: the token of the last login, and the data that follows it once
/// the player's name has been looked up on the Graph.
/// </summary>
public sealed class FacebookAuthenticator : IFacebookAuthenticator, IDisposable
{
    public const string PhotoPath = "me/picture?type=square&height=512&width=512";
    public const string NameQuery = "me?fields=name";
    public const string NameError = "NAME-ERROR";
    private const int NameAttempts = 3;
    private static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];

    private readonly IFacebookSdk _sdk;
    private readonly FBApiCaller _api;
    private readonly IAdvertiserIDService _advertiserId;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly Subject<System.Reactive.Unit> _abortLogin = new();
    private readonly ReactiveProperty<IAuthenticationToken> _token;
    private readonly ReactiveProperty<IAuthenticatorData> _data;
    private readonly IDisposable _feed;
    private IDisposable? _consent;

    public FacebookAuthenticator(IFacebookSdk sdk, FBApiCaller api, IAdvertiserIDService advertiserId, IClock clock, ILog log)
    {
        _sdk = sdk;
        _api = api;
        _advertiserId = advertiserId;
        _clock = clock;
        _log = log;
        _token = new ReactiveProperty<IAuthenticationToken>(AuthenticationToken.Default(Now));
        // Compared by reference, so a new data object counts as a change even when its contents
        // equal the old one's.
        _data = new ReactiveProperty<IAuthenticatorData>(social.AuthenticatorData.Empty(Now), ReferenceEqualityComparer.Instance);
        var names = _token.Where(t => t.HasAccessToken()).SelectMany(_ => FacebookGetName()).Publish().RefCount();
        // A token is published only together with a name, so a fresh login does not show in the
        // data until the name or the placeholder arrives.
        var withName = names.Select(name => (IAuthenticatorData)new AuthenticatorData(PhotoPath, name, _token.Value));
        var empty = _token.Where(t => !t.HasAccessToken()).Select(_ => (IAuthenticatorData)social.AuthenticatorData.Empty(Now));
        _feed = withName.Merge(empty).Subscribe(d => _data.Value = d);
    }

    public IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData => _data;

    private DateTime Now => _clock.Now.LocalDateTime;

    public void Initialize() => _sdk.Init(() =>
    {
        _sdk.SetDataProcessingOptions(["LDU"], 0, 0);
        // A repeated Initialize replaces the consent subscription instead of adding a second one.
        _consent?.Dispose();
        _consent = _advertiserId.CanCollect.Subscribe(canCollect =>
        {
            _sdk.SetAdvertiserTrackingEnabled(canCollect);
            _log.Info($"[PRIVACY] Facebook advertiser tracking: {canCollect}");
        });
    });

    /// <summary>
    /// The SDK's login state is checked on subscription, not when Login is called. A logout during
    /// the wait ends the sequence without a value, before TakeToken can run. A cancel gives false,
    /// and an error text becomes the exception's message. The success text must match LoginState's
    /// letter for letter, "Successs" with three s at the end.
    /// </summary>
    public IObservable<bool> Login() =>
        Observable.Defer(LoginState)
            .TakeUntil(_abortLogin)
            .Select(state => state switch
            {
                "Successs" => TakeToken(),
                "Canceled" => false,
                _ => throw new InvalidOperationException(state),
            })
            .ColdReplay(1);

    public void Logout()
    {
        // Sent before the logged-in check, because a login still waiting for its answer must end
        // even though the SDK holds no user yet.
        _abortLogin.OnNext(System.Reactive.Unit.Default);
        if (!_sdk.IsLoggedIn)
            return;
        _sdk.LogOut();
        _token.Value = AuthenticationToken.Default(Now);
    }

    public void Dispose()
    {
        _consent?.Dispose();
        _feed.Dispose();
        _abortLogin.Dispose();
        _token.Dispose();
        _data.Dispose();
    }

    private IObservable<string> LoginState()
    {
        if (_sdk.IsLoggedIn)
            return Observable.Return("Successs");
        return Observable.Create<string>(observer =>
        {
            // Unsubscribing does not withdraw the SDK's login; it only raises this flag, so that a
            // late answer is dropped.
            var ended = false;
            _sdk.LogInWithReadPermissions(ReadPermissions, result =>
            {
                if (ended)
                    return;
                observer.OnNext(result.Cancelled ? "Canceled" : string.IsNullOrEmpty(result.Error) ? "Successs" : result.Error);
                observer.OnCompleted();
            });
            return Disposable.Create(() => ended = true);
        });
    }

    private bool TakeToken()
    {
        var token = _sdk.CurrentAccessToken ?? throw new InvalidOperationException("Facebook reported a login but holds no access token.");
        // This assignment starts the name lookup; Login's result does not depend on how that
        // lookup ends.
        _token.Value = new AuthenticationToken(token.UserId, token.TokenString, token.ExpirationTime);
        return true;
    }

    // Up to three Graph attempts; the placeholder name goes out before the last one, so a screen never waits on it.
    private IObservable<string> FacebookGetName() => Observable.Create<string>(observer =>
    {
        // If attempts 1 and 2 fail, attempt 3 sends NAME-ERROR before its request; a good reply
        // then sends the real name as a second value, and a failure just completes. Failed
        // requests are not passed on as OnError, which would end the feed into _data for later
        // logins too.
        var stopped = false;
        void Attempt(int attempt)
        {
            if (stopped)
                return;
            if (attempt == NameAttempts)
                observer.OnNext(NameError);
            _api.Api(NameQuery, "GET", result =>
            {
                if (stopped)
                    return;
                if (ReadName(result.RawResult) is { } name)
                {
                    observer.OnNext(name);
                    observer.OnCompleted();
                    return;
                }
                Failed(attempt, "the reply has no name");
            }, e => Failed(attempt, e.Message));
        }
        void Failed(int attempt, string message)
        {
            if (stopped)
                return;
            _log.Warning("error -> " + message);
            if (attempt < NameAttempts)
                Attempt(attempt + 1);
            else
                observer.OnCompleted();
        }
        Attempt(1);
        return Disposable.Create(() => stopped = true);
    });

    /// <summary>
    /// Gives null for text that is not JSON or a name that is not a string, which the caller counts
    /// as a failed attempt.
    /// </summary>
    private static string? ReadName(string raw)
    {
        try
        {
            return JsonDocument.Parse(raw).RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
