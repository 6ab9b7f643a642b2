/*
 * Builds the HTTP requests to the account service and turns their replies into users, logins and
 * token sets. A login runs through FormRequest, ReadReply and Accept; Accept registers the
 * received tokens together with RefreshPellwickAuthData, and GetPellwickUser later asks for them
 * under the same id. Transport failures of the login and refresh requests go through Failed, which
 * logs them and replaces them with a plain exception.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes;
using dominoes.profileDisplayInfoService;
using pellwick.model;

namespace pellwick.services;

/// <summary>The login request and its reply, the token refresh and the public profiles.</summary>
public sealed partial class PellwickService
{
    private const string TokensPath = "/v1/tokens/";
    private const string ProfilesPath = "/v1/profiles/";

    /// <summary>
    /// A null id throws at the call itself, not through the observable. Each profile read is also
    /// saved for display, under its name or, when that is empty, its display name: Name "" with
    /// DisplayName "Ann" saves "Ann".
    /// </summary>
    public IObservable<PellwickUser> GetPellwickUser(string encryptedUserId)
    {
        ArgumentNullException.ThrowIfNull(encryptedUserId);
        // The id comes from other players' data: escaped, so it stays one path segment.
        var url = ServicesUrl(ProfilesPath + Uri.EscapeDataString(encryptedUserId));
        // Defer asks the repository for a token at each subscription, not once when the method is
        // called.
        return Observable.Defer(() => _tokens.WithAuthToken(AccessTokenConstants.PellwickServiceTokenId, authData =>
            {
                var request = NewRequest(url, "GET");
                request.SetRequestHeader("Authorization", authData.Authorization);
                return request;
            }, _frames.MainThread))
            .Select(request =>
            {
                // The finished request is owned here: its text must be read before the using
                // disposes it, which happens even when ReadUser throws.
                using (request)
                    return ReadUser(request.DownloadedText);
            })
            .Do(user => _displayInfo.Value.SaveProfileDisplayInfo(
                user.UserId.ToString(CultureInfo.InvariantCulture),
                new ProfileDisplayInfo(string.IsNullOrEmpty(user.Name) ? user.DisplayName : user.Name, user.AvatarUrl)));
    }

    /// <summary>
    /// The avatar address and the user id are required; the two names fall back to an empty string.
    /// A field holding a JSON null counts as missing.
    /// </summary>
    private static PellwickUser ReadUser(string text)
    {
        try
        {
            // Parse returns null for the JSON text "null", and AsObject throws
            // InvalidOperationException for an array or a bare value. The catch below turns the
            // latter into a FormatException and lets those thrown here pass unchanged.
            var json = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("the profile is null");
            var avatarUrl = json["avatarUrl"]?.GetValue<string>() ?? throw new FormatException("the profile has no \"avatarUrl\"");
            var userId = json["userId"]?.GetValue<int>() ?? throw new FormatException("the profile has no \"userId\"");
            return new PellwickUser(json["name"]?.GetValue<string>() ?? "", avatarUrl, json["displayName"]?.GetValue<string>() ?? "", userId);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException("The profile reply cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// The overload below disposes the request it is given, so Defer builds a new one for each
    /// subscription.
    /// </summary>
    private IObservable<PellwickLoginSerializable> SendRequestPellwickLogin(List<KeyValuePair<string, string>> form, string url, AuthenticationType type) =>
        Observable.Defer(() => SendRequestPellwickLogin(FormRequest(url, form), type));

    /// <summary>
    /// Takes ownership of the request. Catch stands before the Select that reads the reply, because
    /// ReadReply already sends its own error through Failed and it would otherwise be logged twice.
    /// Exceptions from Accept keep their types.
    /// </summary>
    private IObservable<PellwickLoginSerializable> SendRequestPellwickLogin(GameWebRequest request, AuthenticationType type) =>
        Observable.Using(() => request, r => r.ReactiveSendWebRequest(_frames.MainThread)
                .Catch<GameWebRequest, Exception>(e => Observable.Throw<GameWebRequest>(Failed(r.Url, e, null)))
                .Select(done => ReadReply(done.Url, done.DownloadedText)))
            .Select(reply => Accept(reply, type));

    private PellwickLoginSerializable ReadReply(string url, string text)
    {
        try
        {
            return JsonSerializer.Deserialize<PellwickLoginSerializable>(text) ?? throw new JsonException("the reply is null");
        }
        catch (JsonException e)
        {
            throw Failed(url, new FormatException("The login reply cannot be read: " + e.Message, e), null);
        }
    }

    private PellwickLoginSerializable Accept(PellwickLoginSerializable reply, AuthenticationType type)
    {
        // A refusal arrives as a readable reply with Success false. Codes 33 and 9 become
        // exception types a subscriber can tell apart and are not logged here; other codes are
        // logged and end in a general exception.
        if (!reply.Success)
        {
            switch (reply.ErrorCode)
            {
                case 33:
                    throw new AccountInDeletionQueueException();
                case 9:
                    throw new EmailNeededLoginException();
                default:
                    _log.Error(string.Format(CultureInfo.InvariantCulture, "$[PellwickLogin]: {0} - ERROR CODE: {1}", reply.ErrorMessage, reply.ErrorCode));
                    throw new InvalidOperationException(reply.ErrorMessage ?? "The account service refused the login.");
            }
        }
        // The token set is read before the registration call, so an unreadable one fails the login
        // with nothing registered.
        _tokens.RegisterAuthenticationToken(AccessTokenConstants.PellwickServiceTokenId, ReadAuthData(reply.AuthData, "login reply's token set"), RefreshPellwickAuthData);
        _log.Info($"[Pellwick]: logged in ({type}): {reply}");
        return reply;
    }

    // The text holds the tokens themselves: a failure tells only what could not be read.
    private static PellwickAuthData ReadAuthData(string? text, string what)
    {
        try
        {
            // Null text is parsed as empty text, which is not valid JSON and so ends in the
            // FormatException below. A missing field is no error and becomes an empty string.
            var json = JsonNode.Parse(text ?? "")?.AsObject() ?? throw new FormatException("the token set is null");
            return new PellwickAuthData(
                json["tokenType"]?.GetValue<string>() ?? "",
                json["accessToken"]?.GetValue<string>() ?? "",
                json["refreshToken"]?.GetValue<string>() ?? "");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException($"The {what} cannot be read.", e);
        }
    }

    // The refresh token is a segment of the address; it is cut out of every text this failure makes.
    private IObservable<PellwickAuthData?> RefreshPellwickAuthData(PellwickAuthData? current)
    {
        var refreshToken = current?.RefreshToken ?? "";
        var url = ServicesUrl(TokensPath + Uri.EscapeDataString(refreshToken));
        var shown = AddressRedaction.Redact(url);
        // Using creates the request on subscription and disposes it when the sequence ends. Catch
        // covers only the sending: an unreadable reply leaves as ReadAuthData's FormatException.
        return Observable.Using(
                () =>
                {
                    var request = NewRequest(url, "PUT");
                    request.UploadBody = [0];
                    return request;
                },
                request => request.ReactiveSendWebRequest(_frames.MainThread)
                    .Catch<GameWebRequest, Exception>(e => Observable.Throw<GameWebRequest>(Failed(shown, e, refreshToken)))
                    .Select(done => (PellwickAuthData?)ReadAuthData(done.DownloadedText, "refreshed token set")));
    }

    // A failed request is logged with its address and fails with a plain exception whose message is the error text.
    private Exception Failed(string shownUrl, Exception error, string? secret)
    {
        // Trim removes the space left by an empty error text: code 503 without text gives "HTTP
        // 503".
        var text = error switch
        {
            HttpError http => string.Create(CultureInfo.InvariantCulture, $"HTTP {http.Code} {http.Error}").Trim(),
            NetworkError network => network.Error,
            _ => error.Message,
        };
        // The replacement comes before both the logging and the new exception, so the two carry
        // the same text. The guard is needed because Replace throws on an empty search string.
        if (!string.IsNullOrEmpty(secret))
            text = text.Replace(secret, AddressRedaction.Hidden, StringComparison.Ordinal);
        _log.Error(shownUrl + ": " + text);
        return new InvalidOperationException(text);
    }

    private GameWebRequest FormRequest(string url, List<KeyValuePair<string, string>> form)
    {
        var request = NewRequest(url, "POST");
        // Keys and values are escaped one by one, so only the joining "&" and "=" act as
        // separators: the value "a&b" is sent as "a%26b".
        request.UploadBody = Encoding.UTF8.GetBytes(string.Join("&", form.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value))));
        request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        return request;
    }

    private GameWebRequest NewRequest(string url, string method) => new(_http, url, method);

    private string ServicesUrl(string path) => "https://" + _settings.PellwickServicesBaseUrl.TrimEnd('/') + path;
}
