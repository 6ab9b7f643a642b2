/*
 * Exposes the identity provider over HTTP: AddIdentityProvider registers the shared services and
 * MapIdentityProvider binds four routes to them. Sign-in turns a JSON body into a token through
 * IdentityProvider.SignIn. The two "me" routes read that token back from the Authorization header
 * and answer only when Vouch yields claims, while the picture route by id asks for none.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace dominoes.server.identity;

/// <summary>The identity provider's addresses on the account service: sign-in, the signed-in identity and its picture, anyone's picture.</summary>
public static class IdentityEndpoints
{
    public const string SignInPath = "/identity/v1/signin";
    public const string MePath = "/identity/v1/me";
    public const string MyPicturePath = "/identity/v1/me/picture";
    public const string PicturePath = IdentityAddress.UsersPath + "{id}/picture";

    /// <summary>
    /// The key arrives ready made, because IdentityKey has no public constructor the container
    /// could call.
    /// </summary>
    public static IServiceCollection AddIdentityProvider(this IServiceCollection services, IdentityKey key) =>
        services.AddSingleton(key).AddSingleton<IdentityTokens>().AddSingleton<IdentityProvider>().AddSingleton<IdentityAddress>();

    public static void MapIdentityProvider(this IEndpointRouteBuilder endpoints)
    {
        var app = endpoints.Guarded();
        app.MapPost(SignInPath, async (HttpRequest request, IdentityProvider identities) =>
        {
            if (await RequestBody.Json(request, ownTextChecks: true).ConfigureAwait(false) is not { } body)
                return Error("The sign-in is sent as a JSON object.");
            if (Text(body, "name") is not { } name)
                return Error("The sign-in names its \"name\".");
            // A missing e-mail and a JSON null both become "", which SignIn accepts as none; a
            // value of another kind, such as 5, makes Text return null and is refused below.
            var email = body["email"] is null ? "" : Text(body, "email");
            if (email is null)
                return Error("The \"email\" is a text.");
            var outcome = await identities.SignIn(name, email).ConfigureAwait(false);
            if (outcome.Error is { } error)
                return Error(error);
            var claims = outcome.Claims!;
            // The expiry is converted to UTC first, because the Z in the pattern is a literal and
            // would mislabel any other offset.
            return Json(new JsonObject
            {
                ["token"] = outcome.Token,
                ["id"] = claims.Id,
                ["name"] = claims.Name,
                ["expires"] = claims.Expires.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            });
        }).Throttled(AccountThrottle.Logins);
        // Answered from the token's own claims without a grain call, so the name is the one signed
        // at sign-in.
        app.MapGet(MePath, (HttpRequest request, IdentityProvider identities) =>
            identities.Vouch(Bearer(request)) is { } claims ? Json(new JsonObject { ["id"] = claims.Id, ["name"] = claims.Name }) : Results.Unauthorized())
            .TakesToken("identity token(s)");
        // Picture records the claims before it asks for the image, so a valid token gets one even
        // when the identity's record is gone.
        app.MapGet(MyPicturePath, async (HttpRequest request, IdentityProvider identities) =>
            identities.Vouch(Bearer(request)) is { } claims ? Png(await identities.Picture(claims).ConfigureAwait(false)) : Results.Unauthorized())
            .TakesToken("identity token(s)");
        app.MapGet(PicturePath, async (string id, IdentityProvider identities) =>
            await identities.Picture(id).ConfigureAwait(false) is { } picture ? Png(picture) : Results.NotFound());
    }

    /// <summary>
    /// The scheme matches in any case: "bearer abc" gives "abc". A missing header reads as an empty
    /// string and gives null, for which Vouch finds no claims, so the route answers 401.
    /// </summary>
    private static string? Bearer(HttpRequest request)
    {
        const string Scheme = "Bearer ";
        var authorization = request.Headers.Authorization.ToString();
        return authorization.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? authorization[Scheme.Length..].Trim() : null;
    }

    private static string? Text(JsonObject body, string key) =>
        body[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    // A picture never changes for its identity, so a game may keep it as long as it likes.
    private static IResult Png(byte[] picture) => new CachedPng(picture);

    private static IResult Json(JsonNode reply) => Results.Text(reply.ToJsonString(), "application/json");

    private static IResult Error(string why) =>
        Results.Text(new JsonObject { ["error"] = why }.ToJsonString(), "application/json", statusCode: StatusCodes.Status400BadRequest);

    private sealed class CachedPng(byte[] picture) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            // Set before the bytes are written, since headers can't change once the body has
            // started; 86400 seconds is one day.
            httpContext.Response.Headers.CacheControl = "public, max-age=86400";
            return Results.Bytes(picture, "image/png").ExecuteAsync(httpContext);
        }
    }
}
