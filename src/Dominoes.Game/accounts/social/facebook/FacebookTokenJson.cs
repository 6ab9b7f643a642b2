using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace dominoes.social;

/// <summary>The stored form of a Facebook token: "AssociatedId", "AccessToken" and "ExpirationDate" (ISO 8601).</summary>
public static class FacebookTokenJson
{
    public static string Write(IAuthenticationToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        return new JsonObject
        {
            ["AssociatedId"] = token.AssociatedId,
            ["AccessToken"] = token.AccessToken,
            ["ExpirationDate"] = token.ExpirationDate.ToString("O", CultureInfo.InvariantCulture),
        }.ToJsonString();
    }

    /// <summary>The token of the text; an empty text is the default token.</summary>
    /// <exception cref="FormatException">The text is not a stored token.</exception>
    public static IAuthenticationToken Read(string json, DateTime now)
    {
        if (string.IsNullOrEmpty(json))
            return AuthenticationToken.Default(now);
        try
        {
            var node = JsonNode.Parse(json)?.AsObject() ?? throw new FormatException("the stored token is null");
            return new AuthenticationToken(
                node["AssociatedId"]?.GetValue<string>() ?? "",
                node["AccessToken"]?.GetValue<string>() ?? "",
                DateTime.Parse(node["ExpirationDate"]?.GetValue<string>() ?? throw new FormatException("the stored token has no expiry"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException("The stored Facebook token cannot be read: " + e.Message, e);
        }
    }
}
