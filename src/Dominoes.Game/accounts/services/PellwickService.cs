/*
 * Keeps the player's login in step with the Facebook and Apple authenticators. The constructor
 * builds the pipeline and subscribes OnLogin to it, but no attempt starts until Initialize
 * connects it, at once or when the device comes online. DirectAttempt picks the provider,
 * HandleMultiAccountLogin joins the attempt to the one before it, and OnLogin publishes the
 * outcome. TokenRefused starts a recovery in which failed attempts are repeated after growing
 * waits, until a login succeeds; TokenAccepted sets the wait back to its shortest.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes;
using dominoes.core.localization;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.profileDisplayInfoService;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using pellwick.model;

namespace pellwick.services;

/// <summary>
/// The account service's client and the one login state. Every change of the providers' data (or a forced guest
/// login) becomes one login attempt, 0.1 s after the last change; attempts run one at a time, and each one's outcome
/// becomes the login state.
/// </summary>
public sealed partial class PellwickService : IPellwickService, IDisposable
{
    public const string GuestIdKey = "guestId";
    private static readonly TimeSpan Throttle = TimeSpan.FromSeconds(0.1);

    /// <summary>The longest wait before logging in again after a refused token.</summary>
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly IFacebookAuthenticator _facebook;
    private readonly IAppleAuthenticator _apple;
    private readonly ILocalizationService _localization;
    private readonly IPersistenceService _persistence;
    private readonly IFeatureModifiersService _features;
    private readonly IInternetConnectionService _connection;
    private readonly IAuthenticationRepository _tokens;
    // Lazy: the display-info cache follows the player facade, which follows this service.
    private readonly Lazy<IWriteProfileDisplayInfoService> _displayInfo;
    private readonly PellwickSettings _settings;
    private readonly PellwickDataHandler _device;
    private readonly GameHttp _http;
    private readonly IFrameLoop _frames;
    private readonly IClock _clock;
    private readonly ILog _log;
    /// <summary>
    /// Compared by reference, so a new login object counts as a change even when its content equals
    /// the last one's.
    /// </summary>
    private readonly ReactiveProperty<PellwickLogin> _login = new(new PellwickLogin(), ReferenceEqualityComparer.Instance);
    private readonly Subject<Exception> _errors = new();
    private readonly Subject<PellwickEmailFetcher> _emailNeeded = new();
    /// <summary>
    /// Serves only as a trigger: DirectAttempt never reads its value. As a BehaviorSubject it has a
    /// value from the start, so CombineLatest does not wait for a forced login.
    /// </summary>
    private readonly BehaviorSubject<TypedAccesToken> _forcedGuest;
    private readonly IConnectableObservable<PellwickLogin> _pipeline;
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Holds the one pending retry; assigning a new timer disposes the one before.
    /// </summary>
    private readonly SerialDisposable _loginAgain = new();
    private bool _initialized;
    // Refusals and failed attempts in a row since a server last took a token; each doubles the wait before the next attempt.
    private int _refusals;
    /// <summary>
    /// Set by TokenRefused and cleared by the next successful login. While it is false, a failed
    /// login is not repeated by itself.
    /// </summary>
    private bool _recovering;

    public PellwickService(
        IFacebookAuthenticator facebook,
        IAppleAuthenticator apple,
        ILocalizationService localization,
        IPersistenceService persistence,
        IFeatureModifiersService features,
        IInternetConnectionService connection,
        IAuthenticationRepository tokens,
        Lazy<IWriteProfileDisplayInfoService> displayInfo,
        PellwickSettings settings,
        PellwickDataHandler device,
        PellwickAsyncProcessor processor,
        GameHttp http,
        IFrameLoop frames,
        IClock clock,
        ILog log)
    {
        _facebook = facebook;
        _apple = apple;
        _localization = localization;
        _persistence = persistence;
        _features = features;
        _connection = connection;
        _tokens = tokens;
        _displayInfo = displayInfo;
        _settings = settings;
        _device = device;
        Processor = processor;
        _http = http;
        _frames = frames;
        _clock = clock;
        _log = log;
        // Must exist before BuildPipeline, which combines it with the providers' data.
        _forcedGuest = new BehaviorSubject<TypedAccesToken>(GuestToken(clock));
        _pipeline = BuildPipeline();
        _subscriptions.Add(_pipeline.Subscribe(OnLogin));
        _subscriptions.Add(_loginAgain);
    }

    public PellwickAsyncProcessor Processor { get; }

    public IReadOnlyReactiveProperty<PellwickLogin> LoginPellwick => _login;

    public IObservable<Exception> LoginPellwickErrors => _errors;

    public IObservable<PellwickEmailFetcher> EmailNeededStream => _emailNeeded;

    public void Initialize()
    {
        // Only the first call counts, even when it ends without a configured service.
        if (_initialized)
            return;
        _initialized = true;
        if (string.IsNullOrEmpty(_settings.Url))
        {
            _log.Warning("[Pellwick]: no account service is configured; the player stays logged out.");
            return;
        }
        if (_connection.IsConnected)
        {
            _subscriptions.Add(_pipeline.Connect());
            return;
        }
        _log.Info("[Pellwick]: the device is offline; the login waits for a connection.");
        // Take(1) ends the watch at the first connected status, so later drops and returns of the
        // connection do not connect the pipeline again.
        _subscriptions.Add(_connection.GetObservableConnectionStatus().Where(connected => connected).Take(1)
            .Subscribe(_ => _subscriptions.Add(_pipeline.Connect())));
    }

    /// <summary>
    /// Starts a new attempt, but a provider that still holds a token is chosen over the guest.
    /// </summary>
    public void ForceGuestLogin() => _forcedGuest.OnNext(GuestToken(_clock));

    public void TokenRefused()
    {
        // Several requests may be refused for the same token. The first refusal empties the login
        // below, so the others stop here and the wait is not doubled for each.
        if (!_login.Value.IsLoggedIn())
            return;
        _recovering = true;
        // Nothing may go on using a token the servers no longer know.
        _login.Value = new PellwickLogin();
        LoginAgainLater();
    }

    /// <summary>
    /// A successful login alone does not reset the count: if its token is refused again, the waits
    /// go on growing.
    /// </summary>
    public void TokenAccepted() => _refusals = 0;

    /// <summary>The wait before the next attempt after <paramref name="refusals"/> refusals or failures in a row: 1, 2, 4 ... up to 30 s.</summary>
    public static TimeSpan RetryDelay(int refusals) =>
        TimeSpan.FromSeconds(Math.Min(LongestRetry.TotalSeconds, Math.Pow(2, Math.Clamp(refusals - 1, 0, 5))));

    private void OnLogin(PellwickLogin login)
    {
        _login.Value = login;
        if (!_recovering)
            return;
        if (login.IsLoggedIn())
            _recovering = false;
        else
            LoginAgainLater();
    }

    // The attempt is the one a fresh trigger makes: whichever provider holds a token, else the device's guest.
    private void LoginAgainLater()
    {
        // Counted first, so the first failure passes 1 and waits 2^0 = 1 s; the fifth waits 16 s,
        // and from the sixth on 2^5 = 32 is cut to 30 s.
        var delay = RetryDelay(++_refusals);
        _log.Warning($"[Pellwick]: the login is not accepted; logging in again in {delay.TotalSeconds:0} s.");
        _loginAgain.Disposable = Observable.Timer(delay, _frames.MainThread).Subscribe(_ => _forcedGuest.OnNext(GuestToken(_clock)));
    }

    public void Dispose()
    {
        // The subscriptions go first: this stops the pipeline and any pending retry before the
        // subjects they push into are disposed.
        _subscriptions.Dispose();
        _forcedGuest.Dispose();
        _errors.Dispose();
        _emailNeeded.Dispose();
        _login.Dispose();
    }

    private static TypedAccesToken GuestToken(IClock clock) =>
        new(AuthenticatorData.Empty(clock.Now.LocalDateTime), AuthenticationType.Guest);

    /// <summary>
    /// Changes to several sources within 0.1 s make one attempt from the latest values. Scan passes
    /// the first attempt on as it is, then hands each new one the former result, already combined.
    /// Concat subscribes to an attempt only when the one before has completed, which Take(1) brings
    /// about at its first value; an attempt that never ends would hold up all later ones.
    /// </summary>
    private IConnectableObservable<PellwickLogin> BuildPipeline()
    {
        var facebook = _facebook.AuthenticatorData.Select(d => new TypedAccesToken(d, AuthenticationType.Facebook));
        var apple = _apple.AuthenticatorData.Select(d => new TypedAccesToken(d, AuthenticationType.AppleId));
        return facebook.CombineLatest(apple, _forcedGuest, (f, a, g) => (Facebook: f, Apple: a, Guest: g))
            .Throttle(Throttle, _frames.MainThread)
            .Select(t => DirectAttempt(t.Facebook, t.Apple))
            .Scan(HandleMultiAccountLogin)
            .Select(attempt => attempt.PellwickLogin
                .Catch<PellwickLogin, Exception>(e =>
                {
                    // The error is published before the empty login that replaces it. Without this
                    // replacement one failed attempt would end the pipeline, and later changes
                    // would have no effect.
                    _errors.OnNext(e);
                    return Observable.Return(new PellwickLogin());
                })
                .Take(1))
            .Concat()
            .Replay(1);
    }

    // Facebook wins over Apple, Apple over the guest.
    private LoginData DirectAttempt(TypedAccesToken facebook, TypedAccesToken apple)
    {
        // The 0 takes the place of the guest id that LoginFromAFormerGuest passes: a direct login
        // upgrades no guest.
        if (facebook.HasAccessToken)
            return new LoginData(FacebookLogin(facebook.AuthenticatorData.Token.AccessToken, 0), facebook);
        if (apple.HasAccessToken)
            return new LoginData(AppleLogin(apple.AuthenticatorData, 0), apple);
        // The guest's data has an empty token, by which HandleMultiAccountLogin later knows that
        // there is a guest to upgrade.
        return new LoginData(CreateGuestLoginDataStream(), GuestToken(_clock));
    }

    /// <summary>
    /// Guest to Facebook or Apple upgrades the guest, and Apple to Facebook attaches Facebook to
    /// the Apple account. Other changes, such as Facebook to Apple, a repeat of the same provider
    /// or a return to guest, use the new attempt alone.
    /// </summary>
    private LoginData HandleMultiAccountLogin(LoginData former, LoginData next)
    {
        var nextType = next.TypedAccesToken!.Type;
        if (!former.HasAccessToken && next.HasAccessToken)
            return LoginFromAFormerGuest(former, next);
        if (former.HasAccessToken && next.HasAccessToken
            && former.TypedAccesToken!.Type.HasFlag(AuthenticationType.AppleId) && nextType.HasFlag(AuthenticationType.Facebook))
            return AssociateFacebookToApple(former, next);
        return next;
    }

    /// <summary>
    /// Waits for the former attempt, then logs in with the provider and the guest's id. The stored
    /// guest id is deleted only once that login gives a value, so a failed upgrade leaves it in
    /// place.
    /// </summary>
    private LoginData LoginFromAFormerGuest(LoginData former, LoginData next)
    {
        var data = next.TypedAccesToken!;
        // A guest attempt that failed has no guest to upgrade (and its failure was published already): the provider
        // logs in on its own rather than failing again with the old error and never being sent.
        var upgraded = Settled(former).SelectMany(guest =>
                (data.Type.HasFlag(AuthenticationType.AppleId)
                    ? AppleLogin(data.AuthenticatorData, guest.GuestId)
                    : FacebookLogin(data.AuthenticatorData.Token.AccessToken, guest.GuestId))
                .Do(_ => _persistence.DeleteData(GuestIdKey)))
            .ColdReplay(1);
        return new LoginData(upgraded, data);
    }

    private LoginData AssociateFacebookToApple(LoginData former, LoginData next)
    {
        var facebookToken = next.TypedAccesToken!.AuthenticatorData.Token.AccessToken;
        // Facebook's own login is the fallback both when the Apple login failed and when Attach
        // answers false. An error from Attach has no fallback here and becomes the attempt's
        // failure.
        var associated = Settled(former).SelectMany(appleLogin => !appleLogin.IsLoggedIn()
                ? next.PellwickLogin
                : Attach(facebookToken, appleLogin.AuthToken ?? "")
                    .SelectMany(attached => attached ? Observable.Return(appleLogin.SetAuthenticationType(AuthenticationType.Facebook)) : next.PellwickLogin))
            .ColdReplay(1);
        // The result carries Facebook's data, so the next change is compared with Facebook and the
        // attachment is not repeated.
        return new LoginData(associated, next.TypedAccesToken);
    }

    /// <summary>
    /// The former attempt's outcome as one login; a failure becomes an empty login, so that an old
    /// error does not fail the new attempt.
    /// </summary>
    private static IObservable<PellwickLogin> Settled(LoginData former) =>
        former.PellwickLogin.Take(1).Catch<PellwickLogin, Exception>(_ => Observable.Return(new PellwickLogin()));
}
