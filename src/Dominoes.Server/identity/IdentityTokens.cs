using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using dominoes.server.hosting;

namespace dominoes.server.identity;

/// <summary>
/// The identity provider's tokens: "dmid1." + base64url(payload JSON) + "." + base64url(HMAC-SHA256 of the text before
/// the last dot). The payload is {"sub", "name", "email", "iat", "exp"}, times in Unix seconds. Nothing but the key's
/// holder can make or change one.
/// </summary>
public sealed class IdentityTokens(IdentityKey key, ServerClock clock)
{
    public const string Prefix = "dmid1.";

    /// <summary>Far above any token this provider signs (a 40-character name and a 254-character address), so longer text is no token.</summary>
    public const int MaxLength = 2048;

    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(90);

    private const int SignatureBytes = 32;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 2 };

    /// <summary>A token for the identity, valid from now for <see cref="Lifetime"/>.</summary>
    public (string Token, IdentityClaims Claims) Issue(string id, string name, string email)
    {
        var now = DateTimeOffset.FromUnixTimeSeconds(clock.Now.ToUnixTimeSeconds());
        var claims = new IdentityClaims(id, name, email, now, now + Lifetime);
        var payload = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(payload))
        {
            json.WriteStartObject();
            json.WriteString("sub", claims.Id);
            json.WriteString("name", claims.Name);
            json.WriteString("email", claims.Email);
            json.WriteNumber("iat", claims.IssuedAt.ToUnixTimeSeconds());
            json.WriteNumber("exp", claims.Expires.ToUnixTimeSeconds());
            json.WriteEndObject();
        }
        var signed = Prefix + Base64Url.EncodeToString(payload.WrittenSpan);
        return (signed + "." + Base64Url.EncodeToString(key.Sign(Encoding.ASCII.GetBytes(signed))), claims);
    }

    /// <summary>The identity the token vouches for, or none when it is no token of ours, was altered or has expired.</summary>
    public IdentityClaims? Read(string? token)
    {
        if (token is null || token.Length > MaxLength || !token.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var dot = token.LastIndexOf('.');
        if (dot <= Prefix.Length)
            return null;
        var signed = token.AsSpan(0, dot);
        Span<byte> signature = stackalloc byte[SignatureBytes + 3];
        if (!Base64Url.TryDecodeFromChars(token.AsSpan(dot + 1), signature, out var length) || length != SignatureBytes)
            return null;
        var ascii = new byte[signed.Length];
        if (Encoding.ASCII.GetBytes(signed, ascii) != signed.Length || !CryptographicOperations.FixedTimeEquals(key.Sign(ascii), signature[..SignatureBytes]))
            return null;
        // Signed by us, so well formed unless the key leaked; read it carefully all the same.
        var claims = Parse(token.AsSpan(Prefix.Length, dot - Prefix.Length));
        return claims is not null && clock.Now < claims.Expires ? claims : null;
    }

    private static IdentityClaims? Parse(ReadOnlySpan<char> encoded)
    {
        byte[] json;
        try
        {
            json = Base64Url.DecodeFromChars(encoded);
        }
        catch (FormatException)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(json, Strict);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || Text(root, "sub") is not { Length: > 0 } id || Text(root, "name") is not { } name || Text(root, "email") is not { } email
                || Seconds(root, "iat") is not { } issued || Seconds(root, "exp") is not { } expires)
                return null;
            return new IdentityClaims(id, name, email, issued, expires);
        }
        catch (Exception e) when (e is JsonException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static DateTimeOffset? Seconds(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var seconds)
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : null;
}
