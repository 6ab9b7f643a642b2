using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.core.localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.social;

/// <summary>
/// Facebook on the desktop is the account service's own identity provider. A login asks the screen's sign-in
/// panel for a name (and an e-mail), which the service turns into a token it signs; that token is the access
/// token from then on, and the Graph's "me?fields=name" and "me/picture" are answered by the service for it.
/// Like the library it stands for, it remembers its user: the stored token, while unexpired, is its user at start.
/// </summary>
public sealed partial class DesktopFacebookSdk : IFacebookSdk, ISignInRequests, IDisposable
{
    public const string NoPanel = "There is no sign-in panel on this screen.";
    private const string Tag = "[Facebook]: ";

    private readonly IdentityClient _identity;
    private readonly IFacebookTokenStore _store;
    private readonly ILocalizationService _localization;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly Subject<SignInRequest> _requests = new();
    private readonly CompositeDisposable _inFlight = [];

    public DesktopFacebookSdk(IdentityClient identity, IFacebookTokenStore store, ILocalizationService localization, IClock clock, ILog log)
    {
        _identity = identity;
        _store = store;
        _localization = localization;
        _clock = clock;
        _log = log;
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    public IObservable<SignInRequest> Requests => _requests.AsObservable();

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        if (!IsInitialized)
            CurrentAccessToken = Remembered();
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_requests.HasObservers)
        {
            _log.Warning(Tag + "a sign-in was asked for where no sign-in panel can open.");
            callback(FacebookResult.Failed(NoPanel));
            return;
        }
        var request = new SignInRequest(SignIn, signedIn => callback(signedIn ? FacebookResult.Ok("{}") : new FacebookResult(true, null)));
        _requests.OnNext(request);
    }

    public void LogOut() => CurrentAccessToken = null;

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }

    public void Api(string query, string method, Action<FacebookResult> callback)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(callback);
        if (CurrentAccessToken is not { } token)
        {
            callback(FacebookResult.Failed("Nobody is signed in."));
            return;
        }
        var picture = query.StartsWith("me/picture", StringComparison.Ordinal);
        var call = new SingleAssignmentDisposable();
        _inFlight.Add(call);
        call.Disposable = _identity.Graph(query, token.TokenString)
            .Finally(() => _inFlight.Remove(call))
            .Subscribe(
                done =>
                {
                    using (done)
                        callback(picture ? FacebookResult.Ok("", [.. done.DownloadedBytes]) : FacebookResult.Ok(done.DownloadedText));
                },
                error => callback(FacebookResult.Failed(GraphFailed(query, token, error))));
    }

    public void Dispose()
    {
        _inFlight.Dispose();
        _requests.OnCompleted();
        _requests.Dispose();
    }

    // The token the last sign-in stored, while it has not expired: the user of the previous run is still signed in.
    private FacebookAccessToken? Remembered()
    {
        try
        {
            var now = _clock.Now.LocalDateTime;
            var stored = FacebookTokenJson.Read(_store.Read(), now);
            return stored.HasAccessToken() && stored.IsValid(now)
                ? new FacebookAccessToken(stored.AssociatedId, stored.AccessToken, stored.ExpirationDate)
                : null;
        }
        catch (FormatException e)
        {
            _log.Warning(Tag + e.Message);
            return null;
        }
    }

    private IObservable<Unit> SignIn(string name, string email)
    {
        var (trimmedName, trimmedEmail) = (name.Trim(), email.Trim());
        if (Problem(trimmedName, trimmedEmail) is { } problem)
            return Observable.Throw<Unit>(new SignInProblemException(problem));
        if (!_identity.IsConfigured)
            return Observable.Throw<Unit>(new SignInProblemException(Text("sign_in_unavailable:")));
        return _identity.SignIn(trimmedName, trimmedEmail)
            .Do(grant =>
            {
                CurrentAccessToken = new FacebookAccessToken(grant.Id, grant.Token, grant.Expires.LocalDateTime);
                _log.Info(Tag + "signed in as " + grant);
            })
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(e =>
            {
                _log.Warning(Tag + "the sign-in failed: " + e.Message);
                return Observable.Throw<Unit>(new SignInProblemException(Shown(e)));
            });
    }

    // A token the service no longer accepts is no sign-in: the next login asks the player again.
    private string GraphFailed(string query, FacebookAccessToken token, Exception error)
    {
        if (error is HttpError { Code: 401 } && ReferenceEquals(CurrentAccessToken, token))
        {
            CurrentAccessToken = null;
            _log.Warning(Tag + "the identity service no longer accepts the sign-in; the next login asks again.");
        }
        var text = error switch
        {
            HttpError http => $"HTTP {http.Code}",
            NetworkError network => network.Error,
            _ => error.Message,
        };
        _log.Warning(Tag + query + ": " + text);
        return text;
    }
}
