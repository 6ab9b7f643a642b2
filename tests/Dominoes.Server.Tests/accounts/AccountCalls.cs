/*
 * Sends the account service's requests over HTTP on behalf of the tests and unwraps the replies.
 * Guest, Facebook and Apple log in and return the reply as a Login, whose tokens and ids feed the
 * later calls Attach, Refresh and Profile. Refresh and Profile hand back the raw response, so the
 * caller checks its status and disposes of it. Form, Json and Authorized build and read the
 * messages, and EncryptedIdOf asks the account's grain directly instead of going through HTTP.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

/// <summary>The account service's requests as the game sends them, for the tests of the service.</summary>
internal static class AccountCalls
{
    /// <summary>
    /// Fields are read from the JSON only when a property is used, so a refused login can still be
    /// inspected through Success and ErrorCode. A missing number or flag throws when read, while a
    /// missing text comes back as null.
    /// </summary>
    public sealed record Login(JsonObject Reply)
    {
        public bool Success => (bool)Reply["success"]!;
        public int ErrorCode => (int)Reply["errorCode"]!;
        public long IdUser => (long)Reply["idUser"]!;
        public long GuestId => (long)Reply["guestId"]!;
        public string AuthToken => (string)Reply["authToken"]!;
        public string WebAuthToken => (string)Reply["webAuthToken"]!;
        public string ProfileId => (string)Reply["profileId"]!;
        /// <summary>
        /// The reply carries authData as a text that itself holds JSON, so it is parsed a second
        /// time, and again on each use.
        /// </summary>
        public JsonObject AuthData => JsonNode.Parse((string)Reply["authData"]!)!.AsObject();
        public string AccessToken => (string)AuthData["accessToken"]!;
        public string RefreshToken => (string)AuthData["refreshToken"]!;
    }

    /// <summary>
    /// An HTTP error status throws. A refusal sent with a success status returns normally, so the
    /// caller has to look at Success.
    /// </summary>
    public static async Task<Login> Guest(this HttpClient client, string device, string advertisingId = "ad")
    {
        using var reply = await client.PostAsync("/rest/mobile/guest/login/android/vendor",
            Form(("affiliate", "72"), ("androidVendorId", device), ("application", "DOMINO_ANDROID_PHONE"), ("advertisingId", advertisingId)));
        reply.EnsureSuccessStatusCode();
        return new Login(await Json(reply));
    }

    /// <summary>
    /// The overridden email with its signature, and the guest id, are sent only when given; a
    /// guestId of 0 leaves the field out altogether.
    /// </summary>
    public static async Task<Login> Facebook(this HttpClient client, string authToken, long guestId = 0, string advertisingId = "ad",
        (string Email, string Signature)? overridden = null)
    {
        var fields = new List<(string, string)> { ("authToken", authToken) };
        if (overridden is { } o)
            fields.AddRange([("overridenEmail", o.Email), ("overridenEmailToken", o.Signature)]);
        if (guestId != 0)
            fields.Add(("guestId", guestId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        fields.AddRange([("advertisingId", advertisingId), ("applicationName", "DOMINO_ANDROID_PHONE"), ("locale", "en_US")]);
        using var reply = await client.PostAsync("/site/mobile/login/facebookconnect/v3", Form([.. fields]));
        reply.EnsureSuccessStatusCode();
        return new Login(await Json(reply));
    }

    /// <summary>
    /// Unlike the other two logins this one posts JSON, and guestId is in the body even when it is
    /// 0.
    /// </summary>
    public static async Task<Login> Apple(this HttpClient client, string identityToken, string appleUserId, long guestId = 0, string advertisingId = "ad")
    {
        var body = new JsonObject
        {
            ["identityToken"] = identityToken,
            ["appleUserId"] = appleUserId,
            ["guestId"] = guestId,
            ["firstName"] = "Caio",
            ["lastName"] = "Prado",
            ["advertisingId"] = advertisingId,
            ["applicationName"] = "DOMINO_ANDROID_PHONE",
            ["locale"] = "pt_BR",
        };
        using var reply = await client.PostAsync("/site/mobile/apple/signin", new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json"));
        reply.EnsureSuccessStatusCode();
        return new Login(await Json(reply));
    }

    /// <summary>Attaches the Facebook identity to the account of the login token; whether the service answered success.</summary>
    public static async Task<bool> Attach(this HttpClient client, string facebookToken, string loginToken)
    {
        // The status is not checked here: a refusal that arrives as JSON gives false instead of an
        // exception.
        using var reply = await client.PostAsync("/site/mobile/attach/facebook/logintype", Form(
            ("authToken", facebookToken), ("applicationName", "DOMINO_ANDROID_PHONE"), ("loginToken", loginToken), ("advertisingId", "ad")));
        return (bool)(await Json(reply))["success"]!;
    }

    /// <summary>
    /// The refresh token travels in the path, and the body is a single zero byte.
    /// </summary>
    public static Task<HttpResponseMessage> Refresh(this HttpClient client, string refreshToken) =>
        client.PutAsync("/v1/tokens/" + refreshToken, new ByteArrayContent([0]));

    /// <summary>
    /// With a null accessToken the request goes out without an Authorization header, which lets a
    /// test try the call unauthenticated.
    /// </summary>
    public static Task<HttpResponseMessage> Profile(this HttpClient client, string encryptedId, string? accessToken) =>
        client.SendAsync(Authorized(HttpMethod.Get, "/v1/profiles/" + encryptedId, accessToken));

    /// <summary>
    /// Only builds the message. HttpClient refuses to send the same request twice, so each call
    /// needs a new one.
    /// </summary>
    public static HttpRequestMessage Authorized(HttpMethod method, string path, string? accessToken, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        if (accessToken is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        return request;
    }

    /// <summary>
    /// Has to finish before the reply is disposed of, which is why callers await it inside their
    /// using scope. A body that is not a JSON object throws.
    /// </summary>
    public static async Task<JsonObject> Json(HttpResponseMessage reply) =>
        JsonNode.Parse(await reply.Content.ReadAsStringAsync())!.AsObject();

    /// <summary>
    /// Fields keep the order given, and the content type does the URL encoding, so values are
    /// passed in raw.
    /// </summary>
    public static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));

    /// <summary>
    /// Turns a numeric account id into the encrypted one that Profile expects. An account whose
    /// summary is null throws here.
    /// </summary>
    public static async Task<string> EncryptedIdOf(this TestServer server, long id) =>
        (await server.Grains.GetGrain<dominoes.server.accounts.IAccountGrain>(id).Summary())!.EncryptedId;
}
