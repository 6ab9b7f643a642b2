/*
 * Maps the account service's HTTP routes onto AccountService and shapes its results into the JSON,
 * XML or plain text of the replies. AddAccountService registers the service and its guard, which
 * the handlers then receive as parameters, so it must run before the container is built. A typical
 * handler checks the body or the token, calls the service and builds the reply. A failed login
 * still answers 200 with "success" false, while the routes that need a token already issued answer
 * 401 without one.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace dominoes.server.accounts;

/// <summary>The account service's addresses, form fields and replies, as the game sends and reads them.</summary>
public static class AccountEndpoints
{
    public const string GuestLoginPath = "/rest/mobile/guest/login/android/vendor";
    public const string FacebookLoginPath = "/site/mobile/login/facebookconnect/v3";
    public const string AppleLoginPath = "/site/mobile/apple/signin";
    public const string AttachPath = "/site/mobile/attach/facebook/logintype";
    /// <summary>
    /// A path that ends in a slash is only a prefix: MapAccountService appends the route parameter,
    /// here the refresh token.
    /// </summary>
    public const string TokensPath = "/v1/tokens/";
    public const string ProfilesPath = "/v1/profiles/";
    public const string LoadBalancerPath = "/lb/sfsConfig";
    public const string MatchInfoPath = "/matchinfo/from/ticket/";
    public const string ShareLinkPath = "/v1/social-share/url";
    /// <summary>
    /// Also fits the pattern of TokensPath plus a token, but the two do not clash: the refresh is a
    /// PUT, this a POST.
    /// </summary>
    public const string RevokePath = "/v1/tokens/revoke";
    public const string DeletionPath = "/v1/user-data-delete-request/";

    /// <summary>
    /// The guard has to be a singleton: its allowances per address and its refusal counts live in
    /// its fields, so an instance per request would start each caller afresh.
    /// </summary>
    public static IServiceCollection AddAccountService(this IServiceCollection services) =>
        services.AddSingleton<AccountService>().AddSingleton<AccountGuard>();

    public static void MapAccountService(this IEndpointRouteBuilder endpoints)
    {
        // New routes belong on this guarded builder, not on the endpoints parameter, or they go
        // without what Guarded adds.
        var app = endpoints.Guarded();
        app.MapPost(GuestLoginPath, async (HttpRequest request, AccountService accounts) =>
        {
            if (await RequestBody.Form(request).ConfigureAwait(false) is not { } form)
                return BadRequest("The login is sent as a form.");
            // A field the form lacks reaches the service as empty text, not as null, because
            // StringValues turns into an empty string.
            return LoginReply(await accounts.GuestLogin(form["androidVendorId"].ToString(), form["advertisingId"].ToString()).ConfigureAwait(false));
        }).Throttled(AccountThrottle.Guests);
        app.MapPost(FacebookLoginPath, async (HttpRequest request, AccountService accounts, AccountGuard guard) =>
        {
            if (await RequestBody.Form(request).ConfigureAwait(false) is not { } form)
                return BadRequest("The login is sent as a form.");
            // NumberStyles.None takes digits only, and a failed parse leaves 0: "1001" gives 1001,
            // while "-5", " 7" or a missing field gives 0. Account ids are handed out from above
            // 1000, so 0 cannot be a guest.
            _ = long.TryParse(form["guestId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var guestId);
            var outcome = await accounts.FacebookLogin(
                form["authToken"].ToString(), form["overridenEmail"].ToString(), form["overridenEmailToken"].ToString(),
                guestId, form["advertisingId"].ToString()).ConfigureAwait(false);
            // Only a token or signature that failed its check counts against the address; other
            // login errors do not. It is reported by hand because the reply is a 200 like that of
            // a successful login.
            if (outcome.Error == LoginError.BadFacebookToken || outcome.Error == LoginError.BadEmailSignature)
                guard.TokenRefused(request.HttpContext, "Facebook token(s) or e-mail signature(s)");
            return LoginReply(outcome);
        }).Throttled(AccountThrottle.Logins).TakesToken("Facebook token(s)");
        app.MapPost(AppleLoginPath, async (HttpRequest request, AccountService accounts, AccountGuard guard) =>
        {
            if (await RequestBody.Json(request).ConfigureAwait(false) is not { } body)
                return BadRequest("The Apple login is sent as a JSON object.");
            // Empty parts are dropped before joining, so a first name "Ada" alone gives "Ada"
            // without a trailing space, and no names at all give an empty name.
            var name = string.Join(' ', new[] { Text(body, "firstName"), Text(body, "lastName") }.Where(n => n.Length > 0));
            // Only a whole JSON number that fits a long counts: 1001 gives 1001, while the string
            // "1001", 1.5 or a missing key gives 0, the same "no guest" value as in the Facebook
            // login.
            var guestId = body["guestId"] is JsonValue g && g.TryGetValue<long>(out var id) ? id : 0;
            var outcome = await accounts.AppleLogin(
                Text(body, "identityToken"), Text(body, "appleUserId"), name, guestId, Text(body, "advertisingId")).ConfigureAwait(false);
            if (outcome.Error == LoginError.BadAppleToken)
                guard.TokenRefused(request.HttpContext, "Apple identity token(s)");
            return LoginReply(outcome);
        }).Throttled(AccountThrottle.Logins).TakesToken("Apple identity token(s)");
        app.MapPost(AttachPath, async (HttpRequest request, AccountService accounts, AccountGuard guard) =>
        {
            if (await RequestBody.Form(request).ConfigureAwait(false) is not { } form)
                return BadRequest("The attachment is sent as a form.");
            var attached = await accounts.AttachFacebook(form["authToken"].ToString(), form["loginToken"].ToString()).ConfigureAwait(false);
            // A refused attachment is told apart only by "success" in the body, so the guard has
            // to be informed here.
            if (!attached)
                guard.TokenRefused(request.HttpContext, "attachment(s)");
            return Json(new JsonObject { ["success"] = attached });
        }).Throttled(AccountThrottle.Logins).TakesToken("attachment(s)");
        // The refresh token in the path is the only credential read, so a client whose access
        // token has expired can still renew. Null from the service means the token was not
        // accepted and becomes the 401.
        app.MapPut(TokensPath + "{refreshToken}", async (string refreshToken, AccountService accounts) =>
            await accounts.Refresh(refreshToken).ConfigureAwait(false) is { } tokens ? Json(TokenSetJson(tokens)) : Results.Unauthorized())
            .TakesToken("refresh token(s)");
        app.MapGet(ProfilesPath + "{encryptedUserId}", async (string encryptedUserId, HttpRequest request, AccountService accounts) =>
        {
            // Bearer gives the id of the caller's account, or 0 when the header proves none. Here
            // it only shows that the caller is signed in; the profile returned is the one the path
            // names.
            if (await accounts.Bearer(request.Headers.Authorization).ConfigureAwait(false) == 0)
                return Results.Unauthorized();
            if (await accounts.ByEncryptedId(encryptedUserId).ConfigureAwait(false) is not { } profile)
                return Results.NotFound();
            return Json(new JsonObject
            {
                ["name"] = profile.Name,
                ["displayName"] = profile.DisplayName,
                ["avatarUrl"] = profile.AvatarUrl,
                ["userId"] = profile.Id,
            });
        }).TakesToken("access token(s)");
        app.MapGet(LoadBalancerPath, (string? game, ServerOptions options) =>
        {
            // The comparison is exact, case included, and a request without the "game" parameter
            // has null here and gets the 404 too.
            if (game != options.GameName)
                return Results.NotFound();
            // The address is fixed to loopback, so a client can reach the game server only on its
            // own machine; just the port follows the options.
            var config = new XElement("SmartFoxConfig",
                new XElement("ip", "127.0.0.1"),
                new XElement("port", options.GameServerPort),
                new XElement("zone", "domino"));
            return Results.Text(config.ToString(), "application/xml");
        });
        app.MapGet(MatchInfoPath + "{ticket}", async (string ticket, string? token, AccountService accounts) =>
        {
            // This route reads a login token from the query string, not an access token from the
            // Authorization header, so it goes through LoginToken instead of Bearer.
            if (await accounts.LoginToken(token).ConfigureAwait(false) == 0)
                return Results.Unauthorized();
            if (await accounts.Table(ticket).ConfigureAwait(false) is not { } table)
                return Results.NotFound();
            var owner = await accounts.Account(table.OwnerId).ConfigureAwait(false);
            // The owner's id goes out as text with a fixed suffix: owner 1001 becomes
            // "1001.PELLWICK". If the owner's account is not found, the table is still described,
            // with an empty "encryptedId".
            return Json(new JsonObject
            {
                ["ticket"] = table.Ticket,
                ["gameType"] = table.GameType,
                ["numPlayers"] = table.NumPlayers,
                ["playerId"] = table.OwnerId.ToString(CultureInfo.InvariantCulture) + ".PELLWICK",
                ["encryptedId"] = owner?.EncryptedId ?? "",
                ["serverName"] = table.ServerName,
                ["serverPort"] = table.ServerPort,
            });
        }).TakesToken("login token(s)");
        app.MapPost(ShareLinkPath, async (HttpRequest request, AccountService accounts, ServerOptions options) =>
        {
            if (await accounts.Bearer(request.Headers.Authorization).ConfigureAwait(false) == 0)
                return Results.Unauthorized();
            // Text returns empty text for a missing or non-string value, so the length test
            // catches both, and they share one 400 with an unreadable body.
            if (await RequestBody.Json(request).ConfigureAwait(false) is not { } body || Text(body, "matchId") is not { Length: > 0 } ticket)
                return BadRequest("The share request names its \"matchId\".");
            if (await accounts.Table(ticket).ConfigureAwait(false) is null)
                return Results.NotFound();
            // Escaping keeps the ticket one query value: "A&B" becomes "A%26B". ShareLinkBase must
            // not hold a query of its own, since the "?" is added here.
            return Json(new JsonObject { ["url"] = options.ShareLinkBase + "?match_id=" + Uri.EscapeDataString(ticket) });
        }).TakesToken("access token(s)");
        app.MapPost(RevokePath, async (HttpRequest request, AccountService accounts) =>
        {
            if (await accounts.Bearer(request.Headers.Authorization).ConfigureAwait(false) == 0)
                return Results.Unauthorized();
            // The Apple token itself is the provider's; this service only needs to be told which one to let go.
            if (await RequestBody.Json(request).ConfigureAwait(false) is not { } body || Text(body, "accessToken") is not { Length: > 0 })
                return BadRequest("The revocation names its \"accessToken\".");
            return Json(new JsonObject { ["status"] = "Revoked" });
        }).TakesToken("access token(s)");
        app.MapPost(DeletionPath + "{application}/{profileId}", async (string profileId, bool? confirmed, HttpRequest request, AccountService accounts) =>
        {
            // The id is kept, not just tested: the account to delete is taken from the token, and
            // the path's profile id only has to agree with it.
            var id = await accounts.Bearer(request.Headers.Authorization).ConfigureAwait(false);
            if (id == 0)
                return Results.Unauthorized();
            // A token only ever deletes its own account.
            if (await accounts.Account(id).ConfigureAwait(false) is not { } account || account.ProfileId != profileId)
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            // A request without "confirmed" counts as unconfirmed, so leaving the parameter out
            // cannot confirm a deletion.
            var outcome = await accounts.RequestDeletion(id, confirmed ?? false).ConfigureAwait(false);
            // The round-trip format in the invariant culture reads the same on each machine. One
            // text serves both "requested_at" and "updated_at", so the two are equal.
            var requested = outcome.RequestedAt.ToString("O", CultureInfo.InvariantCulture);
            return Json(new JsonObject
            {
                ["products"] = new JsonArray([.. outcome.Products.Select(p => JsonValue.Create(p))]),
                ["confirmation_code"] = outcome.ConfirmationCode,
                ["requested_at"] = requested,
                ["status"] = outcome.Status,
                ["updated_at"] = requested,
                ["url"] = "",
            });
        }).TakesToken("access token(s)");
    }

    /// <summary>
    /// Turns an outcome into one of two shapes, both with status 200: an error gives just the flag,
    /// code and message, a success the full login with code 0.
    /// </summary>
    private static IResult LoginReply(AccountService.LoginOutcome outcome)
    {
        if (outcome.Error is { } error)
            return Json(new JsonObject { ["success"] = false, ["errorCode"] = error.Code, ["errorMessage"] = error.Message });
        // Relies on the service setting Login whenever Error is null; an outcome with neither
        // would throw on the next line.
        var login = outcome.Login!;
        var account = login.Account;
        // "guestId" repeats the account's id only while it is a guest: guest 1001 gets 1001 in
        // both id fields, but once linked it gets "idUser" 1001 and "guestId" 0. "authData" is
        // JSON packed into a string, so the reader has to parse it a second time.
        return Json(new JsonObject
        {
            ["success"] = true,
            ["errorCode"] = 0,
            ["errorMessage"] = "",
            ["authToken"] = login.AuthToken,
            ["avatarPath"] = account.AvatarUrl,
            ["idUser"] = account.Id,
            ["username"] = account.Name,
            ["guestId"] = account.Kind == AccountKind.Guest ? account.Id : 0,
            ["webAuthToken"] = login.WebAuthToken,
            ["profileId"] = account.ProfileId,
            ["authData"] = TokenSetJson(login.Tokens).ToJsonString(),
        });
    }

    /// <summary>
    /// Shared by two replies that embed it differently: the refresh sends it as the whole object,
    /// the login as a string inside "authData". A renamed key changes both.
    /// </summary>
    private static JsonObject TokenSetJson(TokenSet tokens) => new()
    {
        ["accessToken"] = tokens.AccessToken,
        ["tokenType"] = tokens.TokenType,
        ["refreshToken"] = tokens.RefreshToken,
    };

    /// <summary>
    /// Never null and never throws over a wrong type: a missing key, a JSON null, a number or a
    /// nested object gives empty text, which callers test by length.
    /// </summary>
    private static string Text(JsonObject body, string key) =>
        body[key] is JsonValue v && v.TryGetValue<string>(out var text) ? text : "";

    private static IResult Json(JsonNode reply) => Results.Text(reply.ToJsonString(), "application/json");

    private static IResult BadRequest(string why) => Results.Text(why, "text/plain", statusCode: StatusCodes.Status400BadRequest);
}
