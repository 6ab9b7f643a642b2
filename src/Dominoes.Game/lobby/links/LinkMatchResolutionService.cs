/*
 * Sends two kinds of request to the account service. SolveMatchId waits for a login, then Solve
 * sends the ticket with that login's token and wraps the JSON reply as the table.
 * GenerateTicketLink posts the ticket with authorization data from the repository and reads the
 * link out of the reply. Neither sends anything until subscribed. A failed resolution goes to its
 * subscriber and to ResolutionErrors, a failed link only to its subscriber.
 */
using dominoes.gameServer;
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.json;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using pellwick.model;
using pellwick.services;

namespace dominoes.playWithFriends;

/// <summary>
/// Solves tickets and makes share links at the account service. A resolution must have a login and its reply within
/// 15 s of its subscription; each failure is logged and published once, and no token reaches a log line or a failure.
/// </summary>
public sealed class LinkMatchResolutionService : ILinkMatchResolutionService, IDisposable
{
    public static readonly TimeSpan SolveLimit = TimeSpan.FromSeconds(15);
    private const string NotLoggedIn = "User must be logged in";

    private readonly string _solveBaseUrl;
    private readonly string _getLinkBaseUrl;
    private readonly IPellwickService _pellwickService;
    private readonly PellwickSettings _pellwickSettings;
    private readonly IAuthenticationRepositorySafe _authenticationRepository;
    private readonly Subject<LinkMatchResolutionException> _resolutionErrors = new();
    private readonly GameHttp _http;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;

    public LinkMatchResolutionService(
        PellwickSettings pellwickSettings,
        IPellwickService pellwickService,
        IAuthenticationRepositorySafe authenticationRepository,
        GameHttp http,
        IFrameLoop frames,
        ILog log)
    {
        _pellwickSettings = pellwickSettings;
        _pellwickService = pellwickService;
        _authenticationRepository = authenticationRepository;
        _http = http;
        _frames = frames;
        _log = log;
        _solveBaseUrl = pellwickSettings.PellwickClientServiceHost.TrimEnd('/') + "/matchinfo/from/ticket/{0}?token={1}";
        _getLinkBaseUrl = "https://" + pellwickSettings.PellwickServicesBaseUrl.TrimEnd('/') + "/v1/social-share/url?application="
                          + Uri.EscapeDataString(pellwickSettings.AppName);
        _log.Info("_getLinkBaseUrl " + _getLinkBaseUrl);
    }

    public IObservable<LinkMatchResolutionException> ResolutionErrors => _resolutionErrors.AsObservable();

    public IObservable<ISolvedLinkMatch> SolveMatchId(string matchId)
    {
        ArgumentNullException.ThrowIfNull(matchId);
        // The timer never yields a login, it only throws, and it runs on while a request is in
        // flight: a login at 12 s leaves 3 s for the reply. A missing login and a late reply
        // therefore fail with the same message.
        var limit = Observable.Timer(SolveLimit, _frames.MainThread)
            .SelectMany(_ => Observable.Throw<PellwickLogin>(new InvalidOperationException(NotLoggedIn)));
        // Deferred so that the current login is read at subscription and not when SolveMatchId is
        // called. StartWith covers a player who is already logged in and may cause no further
        // change.
        var logins = Observable.Defer(() => _pellwickService.LoginPellwick.Changes.StartWith(_pellwickService.LoginPellwick.Value));
        // Each logged-in state starts a request, so a login change during one starts another.
        // Take(1) keeps the first table and disposes the rest, the timer included.
        return logins.Merge(limit)
            .Where(login => login.IsLoggedIn())
            .SelectMany(login => Solve(matchId, login.AuthToken ?? ""))
            .Take(1)
            .Catch<ISolvedLinkMatch, Exception>(e =>
            {
                // The limit, request errors and unreadable replies all end here. Listeners of
                // ResolutionErrors are told before the subscriber receives the same exception.
                var failure = new LinkMatchResolutionException(matchId, e);
                _log.Error($"#DEEPLINK# The ticket {matchId} could not be resolved: {e.Message}", failure);
                _resolutionErrors.OnNext(failure);
                return Observable.Throw<ISolvedLinkMatch>(failure);
            });
    }

    public IObservable<string> GenerateTicketLink(string matchId)
    {
        ArgumentNullException.ThrowIfNull(matchId);
        return Observable.Defer(() => _authenticationRepository.WithAuthToken(AccessTokenConstants.PellwickServiceTokenId, authData =>
            {
                // Checked as the request is built, once the authorization data is at hand, because
                // the login may have changed since the subscription.
                if (!_pellwickService.LoginPellwick.Value.IsLoggedIn())
                    throw new InvalidOperationException(NotLoggedIn);
                var body = new JsonObject { ["matchId"] = matchId, ["adGroup"] = "match_invite", ["campaign"] = "play" };
                var request = body.ToWebRequest(_http, _getLinkBaseUrl, "POST");
                request.SetRequestHeader("Authorization", authData.Authorization);
                return request;
            }, _frames.MainThread))
            .Select(request =>
            {
                // The link is read out as a string before the block disposes the request.
                using (request)
                    return ReadLink(request.DownloadedText);
            });
    }

    public void Dispose() => _resolutionErrors.Dispose();

    /// <summary>
    /// A ticket "a/b" goes into the address as "a%2Fb". Errors pass through WithoutToken before
    /// they reach the Catch in SolveMatchId, which logs their message.
    /// </summary>
    private IObservable<ISolvedLinkMatch> Solve(string matchId, string token)
    {
        // The ticket comes from links, pushes and other players: escaped, it stays one path segment and cannot send
        // the token-bearing request anywhere else.
        var url = string.Format(CultureInfo.InvariantCulture, _solveBaseUrl, Uri.EscapeDataString(matchId), Uri.EscapeDataString(token));
        _log.Info("#DEEPLINK# Solve link " + AddressRedaction.Redact(url));
        // Using ties the request to its subscription: it is disposed after the reply, after an
        // error, or when the limit or Take(1) in SolveMatchId unsubscribes.
        return Observable.Using(
            () => new GameWebRequest(_http, url, "GET"),
            request => request.ReactiveSendWebRequest(_frames.MainThread)
                .Catch<GameWebRequest, Exception>(e => Observable.Throw<GameWebRequest>(WithoutToken(e, token)))
                .Select(done =>
                {
                    var body = done.DownloadedText;
                    _log.Info("#DEEPLINK# Response from solve -> " + body);
                    // A malformed reply throws inside Select, which Rx passes on as an error of
                    // the sequence, so it counts as a failed resolution.
                    return (ISolvedLinkMatch)new SolvedLinkMatch(ReadObject(body, "solve reply"));
                }));
    }

    // The request errors already hide the token in their address; a transport text that repeats it is cut here too.
    private static Exception WithoutToken(Exception error, string token) =>
        token.Length > 0 && error.ToString().Contains(token, StringComparison.Ordinal)
            ? new InvalidOperationException(error.Message.Replace(token, AddressRedaction.Hidden, StringComparison.Ordinal))
            : error;

    /// <summary>
    /// For a missing "url" the indexer gives null, which fails the pattern just as a number or an
    /// object does; each ends in the FormatException.
    /// </summary>
    private static string ReadLink(string body) =>
        ReadObject(body, "share-link reply")["url"] is JsonValue url && url.GetValueKind() == JsonValueKind.String
            ? url.GetValue<string>()
            : throw new FormatException("The share-link reply has no text \"url\".");

    private static JsonObject ReadObject(string body, string what)
    {
        try
        {
            // Valid JSON of another kind, such as [1] or null, is no JsonObject and throws here;
            // the catch below takes only JsonException and does not wrap it again. An empty body
            // is not JSON and goes through that catch.
            return JsonNode.Parse(body) as JsonObject ?? throw new FormatException($"The {what} is not a JSON object.");
        }
        catch (JsonException e)
        {
            throw new FormatException($"The {what} is not JSON: {e.Message}", e);
        }
    }
}
