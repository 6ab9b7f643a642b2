using System.Globalization;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes;
using Halvex.UserDataDeletion;

namespace Halvex.AccountDeletion;

/// <summary>
/// The deletion API's client for one run of the wizard: every request is a POST with the headers of
/// <see cref="HeaderParams"/> and the current access token; a 401 refreshes the token once and repeats the request.
/// </summary>
public sealed class AccountDeletionRequestHandler
{
    public const string RevokePath = "/v1/tokens/revoke";
    public const string DeletionPath = "/v1/user-data-delete-request/";

    private static readonly string[] DebugGames = ["Cards", "Checkers", "Solitaire", "Mahjong"];
    private readonly AccountDeletionSettings _settings;

    public AccountDeletionRequestHandler(bool sandbox, string applicationName, string profileId, string accessToken, Func<Task<string>> refreshTokenFunc, AccountDeletionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(refreshTokenFunc);
        ArgumentNullException.ThrowIfNull(settings);
        Sandbox = sandbox;
        ApplicationName = applicationName ?? "";
        ProfileId = profileId ?? "";
        AccessToken = accessToken ?? "";
        RefreshTokenFunc = refreshTokenFunc;
        _settings = settings;
        HeaderParams =
        [
            new("Content-Type", "application/json"),
            new("User-Agent", string.Join(", ",
                "APPLICATION_NAME/" + ApplicationName,
                "APPLICATION_VERSION/" + settings.ApplicationVersion,
                "PLATFORM/" + settings.Platform,
                "ENGINE_VERSION/" + settings.EngineVersion)),
        ];
    }

    public bool Sandbox { get; }

    public string ApplicationName { get; }

    public string ProfileId { get; }

    /// <summary>The account service's access token; a refreshed one replaces it after a 401.</summary>
    public string AccessToken { get; private set; }

    public Func<Task<string>> RefreshTokenFunc { get; }

    /// <summary>The headers of every request, in the order they are set; "Authorization" follows them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> HeaderParams { get; }

    private string BaseUrl => Sandbox ? _settings.DevUrl : _settings.ProdUrl;

    public async Task RequestRevokeAppleTokenAsync(string appleToken)
    {
        var body = Encoding.UTF8.GetBytes(new JsonObject { ["accessToken"] = appleToken }.ToJsonString());
        await RequestAsync(BaseUrl + RevokePath, body).ConfigureAwait(true);
    }

    public Task<UserDataDeletionResponseData> RequestAccountDeletionAsync(bool confirmed) =>
        RequestAsync(BaseUrl + DeletionPath + Uri.EscapeDataString(ApplicationName) + "/" + Uri.EscapeDataString(ProfileId)
                     + "?confirmed=" + (confirmed ? "true" : "false"), null);

    /// <summary>A stand-in reply for trials, contacting no service.</summary>
    public static Task<UserDataDeletionResponseData> RequestAccountDeletionDebug(bool confirmed, bool throwError, long errorCode)
    {
        if (throwError)
            return Task.FromException<UserDataDeletionResponseData>(new AccountDeletionException(errorCode, "reasons"));
        return Task.FromResult(confirmed
            ? new UserDataDeletionResponseData { Status = "Requested" }
            : new UserDataDeletionResponseData { Products = DebugGames });
    }

    /// <summary>Sends one request (repeated once after a 401) and calls back with its reply record or its failure.</summary>
    public async Task DoRequest(string url, byte[]? content, Action<UserDataDeletionResponseData> onSuccess, Action<long, string, string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        // No token, no request: a "Bearer " with nothing after it would only be refused, or worse, be taken for a guess.
        if (string.IsNullOrEmpty(AccessToken))
        {
            onError(0, "There is no access token to send", "");
            return;
        }
        var reply = await SendAsync(url, content).ConfigureAwait(true);
        if (reply.Status == 401)
        {
            string refreshed;
            try
            {
                refreshed = await OnMainThread(RefreshTokenFunc()).ConfigureAwait(true);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onError(401, "The access token could not be refreshed: " + e.Message, reply.Body);
                return;
            }
            if (string.IsNullOrEmpty(refreshed))
            {
                onError(401, "The refresh gave no access token", reply.Body);
                return;
            }
            AccessToken = refreshed;
            reply = await SendAsync(url, content).ConfigureAwait(true);
        }
        if (reply.Error is not null || reply.Status is < 200 or > 299)
        {
            onError(reply.Status, reply.Error ?? "HTTP " + reply.Status.ToString(CultureInfo.InvariantCulture), reply.Body);
            return;
        }
        if (Read(reply.Body) is not { } record)
        {
            onError(reply.Status, "The reply is not a deletion record", reply.Body);
            return;
        }
        onSuccess(record);
    }

    private async Task<UserDataDeletionResponseData> RequestAsync(string url, byte[]? content)
    {
        UserDataDeletionResponseData? answer = null;
        AccountDeletionException? failure = null;
        await DoRequest(url, content,
            record => answer = record,
            (status, reason, body) => failure = new AccountDeletionException(status, "Reason: " + reason + " Content: " + body)).ConfigureAwait(true);
        return failure is null ? answer! : throw failure;
    }

    private async Task<(long Status, string? Error, string Body)> SendAsync(string url, byte[]? content)
    {
        using var request = new GameWebRequest(_settings.Http, url, "POST");
        foreach (var (name, value) in HeaderParams)
            request.SetRequestHeader(name, value);
        request.SetRequestHeader("Authorization", "Bearer " + AccessToken);
        request.UploadBody = content;
        request.Send();
        await OnMainThread(request.Completion).ConfigureAwait(true);
        return (request.ResponseCode, request.Error, request.DownloadedText);
    }

    // The wizard runs on the main thread: every wait ends there, whatever thread finished the work.
    private async Task OnMainThread(Task task) => await task.ToMainThread(_settings.MainThread);

    private async Task<T> OnMainThread<T>(Task<T> task) => await task.ToMainThread(_settings.MainThread);

    private static UserDataDeletionResponseData? Read(string body)
    {
        try
        {
            return JsonSerializer.Deserialize<UserDataDeletionResponseData>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
