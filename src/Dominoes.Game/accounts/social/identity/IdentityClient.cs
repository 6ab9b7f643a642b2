using System.Globalization;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.startup;
using Dominoes.Framework.Time;

namespace dominoes.social;

/// <summary>
/// The account service's identity provider, which the desktop signs in with in place of Facebook: a sign-in by
/// name (and e-mail) for a token it signs, and the "Graph" answers about the token's owner (name and picture).
/// </summary>
public sealed class IdentityClient
{
    public const string SignInPath = "/identity/v1/signin";
    public const string GraphPath = "/identity/v1/";

    // A sign-in that hangs would keep the panel waiting; a picture may take longer to come than a name.
    private static readonly TimeSpan SignInTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan GraphTimeout = TimeSpan.FromSeconds(30);

    private readonly GameHttp _http;
    private readonly GameSettings _settings;
    private readonly IFrameLoop _frames;

    public IdentityClient(GameHttp http, GameSettings settings, IFrameLoop frames)
    {
        _http = http;
        _settings = settings;
        _frames = frames;
    }

    /// <summary>Whether an account service is configured to sign in with.</summary>
    public bool IsConfigured => BaseUrl.Length > 0;

    /// <summary>
    /// A new signed identity for the name and e-mail (empty for none); on the main thread. Fails with
    /// <see cref="HttpError"/> (a refusal: 400 with the service's reason, 429 when throttled) or
    /// <see cref="NetworkError"/>, and with <see cref="FormatException"/> for an answer that is not a grant.
    /// </summary>
    public IObservable<IdentityGrant> SignIn(string name, string email) =>
        Observable.Using(
            () =>
            {
                var request = new GameWebRequest(_http, BaseUrl + SignInPath, "POST") { Timeout = SignInTimeout };
                var body = new JsonObject { ["name"] = name, ["email"] = email };
                request.UploadBody = Encoding.UTF8.GetBytes(body.ToJsonString());
                request.SetRequestHeader("Content-Type", "application/json; charset=utf-8");
                request.SetRequestHeader("Accept", "application/json");
                return request;
            },
            request => request.ReactiveSendWebRequest(_frames.MainThread)
                .Catch<GameWebRequest, HttpError>(e => Observable.Throw<GameWebRequest>(new SignInRefusedException(e.Code, ReasonOf(e.Error), request.RetryAfter)))
                .Select(done => ReadGrant(done.DownloadedText)));

    /// <summary>
    /// A Graph request about the token's owner ("me?fields=name", "me/picture?..."), answered on the main thread
    /// with the finished request; fails as <see cref="SignIn"/> does, a refused token as <see cref="HttpError"/> 401.
    /// The caller owns the request and disposes it.
    /// </summary>
    public IObservable<GameWebRequest> Graph(string query, string token)
    {
        ArgumentNullException.ThrowIfNull(query);
        // Only the owner's own paths: the query becomes part of an address on the account service.
        if (!query.StartsWith("me", StringComparison.Ordinal) || query.Contains("..", StringComparison.Ordinal))
            return Observable.Throw<GameWebRequest>(new ArgumentException($"\"{query}\" is not a request the identity service answers.", nameof(query)));
        return Observable.Defer(() =>
        {
            var request = new GameWebRequest(_http, BaseUrl + GraphPath + query, "GET") { Timeout = GraphTimeout };
            request.SetRequestHeader("Authorization", "Bearer " + token);
            return request.ReactiveSendWebRequest(_frames.MainThread).Catch<GameWebRequest, Exception>(e =>
            {
                request.Dispose();
                return Observable.Throw<GameWebRequest>(e);
            });
        });
    }

    private string BaseUrl => _settings.PellwickUrl.TrimEnd('/');

    private static IdentityGrant ReadGrant(string text)
    {
        try
        {
            var json = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("the grant is null");
            var token = json["token"]?.GetValue<string>();
            var id = json["id"]?.GetValue<string>();
            var expires = json["expires"]?.GetValue<string>();
            if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(id) || string.IsNullOrEmpty(expires))
                throw new FormatException("the grant lacks its token, id or expiry");
            var expiry = DateTimeOffset.Parse(expires, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
            return new IdentityGrant(id, json["name"]?.GetValue<string>() ?? "", token, expiry);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The text holds the token itself: only what was wrong is told.
            throw new FormatException("The sign-in answer cannot be read: " + e.GetType().Name, e);
        }
    }

    // A refusal names what is wrong in "error"; a body that says nothing readable gives no reason.
    private static string ReasonOf(string body)
    {
        try
        {
            return JsonNode.Parse(body) is JsonObject json && json["error"] is JsonValue v && v.TryGetValue<string>(out var reason) ? reason : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
