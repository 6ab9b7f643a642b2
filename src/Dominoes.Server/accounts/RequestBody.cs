using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;

namespace dominoes.server.accounts;

/// <summary>
/// The account service's request bodies as the endpoints read them: a form, or one JSON object, each field within its
/// length and holding text only. What breaks that throws <see cref="MalformedRequestException"/>.
/// </summary>
internal static class RequestBody
{
    /// <summary>The longest value of a field the service does not name below.</summary>
    public const int DefaultMaxLength = 256;

    // The longest value each field of the game's requests may have: tokens are at most a signed identity long.
    private static readonly Dictionary<string, int> MaxLengths = new(StringComparer.Ordinal)
    {
        ["authToken"] = 2048,
        ["identityToken"] = 2048,
        ["accessToken"] = 2048,
        ["loginToken"] = 200,
        ["androidVendorId"] = 128,
        ["androidGuestId"] = 20,
        ["guestId"] = 20,
        ["advertisingId"] = 128,
        ["appleUserId"] = 128,
        ["overridenEmail"] = 254,
        ["overridenEmailToken"] = 64,
        ["email"] = 254,
        ["name"] = 160,
        ["firstName"] = 80,
        ["lastName"] = 80,
        ["deviceToken"] = 512,
        ["application"] = 64,
        ["applicationName"] = 64,
        ["locale"] = 32,
        ["affiliate"] = 16,
        ["matchId"] = 64,
    };

    // The game's longest form has eight fields.
    private const int MaxFields = 32;
    private const int MaxKeyLength = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly FormOptions MultipartLimits = new()
    {
        ValueCountLimit = MaxFields,
        KeyLengthLimit = MaxKeyLength,
        ValueLengthLimit = 2048,
        MultipartHeadersCountLimit = 4,
        MultipartBodyLengthLimit = 16 * 1024,
    };

    // Two values for one key would leave which one counts to the reader; the request is refused instead.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    /// <summary>The form, or none when the body is not one.</summary>
    public static async Task<IFormCollection?> Form(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return null;
        var form = !request.ContentType!.StartsWith("multipart/", StringComparison.OrdinalIgnoreCase)
            ? UrlEncoded(await Bytes(request).ConfigureAwait(false))
            : await Multipart(request).ConfigureAwait(false);
        foreach (var (key, values) in form)
        {
            foreach (var value in values)
                Check(key, value ?? "");
        }
        return form;
    }

    // Read here rather than by the framework's reader, which lets bytes that are not UTF-8 through as other text.
    private static FormCollection UrlEncoded(ReadOnlySpan<byte> body)
    {
        if (!Utf8.IsValid(body))
            throw new MalformedRequestException("a body that is not UTF-8 text");
        var fields = new Dictionary<string, StringValues>(StringComparer.OrdinalIgnoreCase);
        var count = 0;
        foreach (var pair in Encoding.ASCII.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            if (++count > MaxFields)
                throw new MalformedRequestException($"a form of more than {MaxFields} fields");
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Decoded(equals < 0 ? pair : pair[..equals]);
            if (key.Length > MaxKeyLength)
                throw new MalformedRequestException($"a form field's name longer than {MaxKeyLength} characters");
            fields[key] = StringValues.Concat(fields.GetValueOrDefault(key), Decoded(equals < 0 ? "" : pair[(equals + 1)..]));
        }
        return new FormCollection(fields);
    }

    private static string Decoded(string part)
    {
        try
        {
            return StrictUtf8.GetString(WebUtility.UrlDecodeToBytes(Encoding.ASCII.GetBytes(part), 0, part.Length));
        }
        catch (DecoderFallbackException e)
        {
            throw new MalformedRequestException("a form field that is not UTF-8 text", e);
        }
    }

    private static async Task<IFormCollection> Multipart(HttpRequest request)
    {
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(MultipartLimits, request.HttpContext.RequestAborted).ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            throw new MalformedRequestException("a form with too many, too long or broken fields", e);
        }
        catch (IOException e) when (e is not Microsoft.AspNetCore.Http.BadHttpRequestException)
        {
            throw new MalformedRequestException("a form that ends before it is whole", e);
        }
        if (form.Files.Count > 0)
            throw new MalformedRequestException("a form with a file");
        return form;
    }

    private static async Task<byte[]> Bytes(HttpRequest request)
    {
        using var bytes = new MemoryStream();
        await request.Body.CopyToAsync(bytes, request.HttpContext.RequestAborted).ConfigureAwait(false);
        return bytes.ToArray();
    }

    /// <summary>
    /// The body's JSON object, or none when it is JSON but not an object. With <paramref name="ownTextChecks"/> the
    /// caller checks what its fields hold itself (and says so in its own words); their lengths are checked here.
    /// </summary>
    public static async Task<JsonObject?> Json(HttpRequest request, bool ownTextChecks = false)
    {
        var bytes = await Bytes(request).ConfigureAwait(false);
        if (!Utf8.IsValid(bytes))
            throw new MalformedRequestException("a body that is not UTF-8 text");
        JsonNode? body;
        try
        {
            body = JsonNode.Parse(bytes, documentOptions: Strict);
        }
        catch (JsonException e)
        {
            throw new MalformedRequestException("a body that is not one well-formed JSON value, or that names a key twice", e);
        }
        if (body is not JsonObject fields)
            return null;
        try
        {
            foreach (var (key, value) in fields)
            {
                if (value is JsonValue text && text.GetValueKind() == JsonValueKind.String)
                    Check(key, text.GetValue<string>(), ownTextChecks);
            }
        }
        catch (InvalidOperationException e)
        {
            throw new MalformedRequestException("a text that is no text (a lone surrogate)", e);
        }
        return fields;
    }

    private static void Check(string key, string value, bool lengthOnly = false)
    {
        var max = MaxLengths.GetValueOrDefault(key, DefaultMaxLength);
        if (value.Length > max)
            throw new MalformedRequestException($"the field \"{Shown(key)}\" is longer than {max} characters");
        if (lengthOnly)
            return;
        foreach (var c in value)
        {
            if (char.IsControl(c))
                throw new MalformedRequestException($"the field \"{Shown(key)}\" holds a control character");
            // What a decoder put in place of bytes that were not UTF-8 (a multipart form's reader does so).
            if (c == '\uFFFD')
                throw new MalformedRequestException($"the field \"{Shown(key)}\" is not UTF-8 text");
        }
    }

    // A field's name goes into the log line: only one of ours, never what a caller made up.
    private static string Shown(string key) => MaxLengths.ContainsKey(key) ? key : "(another)";
}
