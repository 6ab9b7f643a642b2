using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>Strict reading of the values of outside JSON, each failure a <see cref="FormatException"/> naming the key.</summary>
internal static class JsonText
{
    // Short enough for a log line; a server or a damaged file can send a value of megabytes.
    private const int QuotedLength = 80;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Outside JSON text as a document, refusing what the document model would accept and then throw on at
    /// its first reading: a key given twice in one object, and a lone surrogate escape in a text or a key.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, repeats a key or holds a lone surrogate.</exception>
    public static JsonNode? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: Strict);
        }
        catch (JsonException e)
        {
            // The message can quote a key of the text, which may be of any length.
            throw new FormatException($"It is not JSON: {Clip(RemoveControlCharacters(e.Message), 3 * QuotedLength)}", e);
        }
        catch (InvalidOperationException e)
        {
            // Looking for repeated keys reads every key, so a bad one can fail already here.
            throw new FormatException($"It holds a text that is not valid Unicode: {e.Message}", e);
        }
        CheckReadable(node);
        return node;
    }

    /// <summary>
    /// Walks a document read elsewhere so that a repeated key or a lone surrogate fails here, as a
    /// <see cref="FormatException"/>, instead of as another exception wherever the value is first read.
    /// </summary>
    public static void CheckReadable(JsonNode? node)
    {
        try
        {
            Walk(node);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"It gives a key twice in one object: {Clip(RemoveControlCharacters(e.Message), 3 * QuotedLength)}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"It holds a text that is not valid Unicode: {e.Message}", e);
        }
    }

    public static JsonNode Required(JsonNode? parent, string key)
    {
        if (parent is not JsonObject obj)
            throw new FormatException($"Expected an object holding \"{key}\", got {Describe(parent)}.");
        return obj[key] ?? throw new FormatException($"\"{key}\" is missing or null.");
    }

    public static JsonObject RequiredObject(JsonNode? parent, string key) =>
        Required(parent, key) as JsonObject ?? throw new FormatException($"\"{key}\" must be an object.");

    public static JsonArray RequiredArray(JsonNode? parent, string key) =>
        Required(parent, key) as JsonArray ?? throw new FormatException($"\"{key}\" must be an array.");

    public static int RequiredInt(JsonNode? parent, string key) =>
        TryInt(Required(parent, key), out var value) ? value : throw new FormatException($"\"{key}\" must be an integer.");

    /// <summary>An integer given as a number or as the decimal text of one ("5").</summary>
    public static int RequiredIntOrText(JsonNode? parent, string key)
    {
        var node = Required(parent, key);
        if (TryInt(node, out var value))
            return value;
        return node is JsonValue text && text.TryGetValue<string>(out var digits)
            && int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            ? value
            : throw new FormatException($"\"{key}\" must be an integer or its text, got {Describe(node)}.");
    }

    public static string RequiredString(JsonNode? parent, string key) =>
        Required(parent, key) is JsonValue node && node.TryGetValue<string>(out var text)
            ? text
            : throw new FormatException($"\"{key}\" must be a text.");

    public static bool Has(JsonNode? parent, string key) => parent is JsonObject obj && obj.ContainsKey(key);

    public static int ElementInt(JsonNode? element, string what) =>
        TryInt(element, out var value) ? value : throw new FormatException($"{what} must be an integer, got {Describe(element)}.");

    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue number)
            return false;
        if (number.TryGetValue(out value))
            return true;
        // Values built in code (a long, a decimal) rather than parsed still read when they are whole numbers.
        return number.GetValueKind() == JsonValueKind.Number
            && int.TryParse(number.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public static string Describe(JsonNode? node) => node is null ? "null" : Clip(RemoveControlCharacters(node.ToJsonString()));

    /// <summary>
    /// Outside text bound for a log line, with every control character taken out: line breaks and escapes,
    /// which could forge or garble log lines, and the separators and direction overrides that do the same.
    /// </summary>
    public static string RemoveControlCharacters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(IsControl))
            return text;
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!IsControl(c))
                clean.Append(c);
        }
        return clean.ToString();
    }

    /// <summary>At most the first few characters of outside text, marked when cut.</summary>
    public static string Clip(string text, int length = QuotedLength) => text.Length <= length ? text : text[..length] + "...";

    public static bool IsOptionalPresent(JsonNode? parent, string key) => parent is JsonObject obj && obj[key] is not null;

    private static bool IsControl(char c) =>
        char.IsControl(c)
        || c is '\u2028' or '\u2029'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';

    private static void Walk(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                // Enumerating builds the object's dictionary, which is where a repeated key or a bad key throws.
                foreach (var (_, child) in obj)
                    Walk(child);
                break;
            case JsonArray array:
                foreach (var child in array)
                    Walk(child);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                // Decoding is what fails on a lone surrogate; a value made in code as another type is left alone.
                _ = value.TryGetValue<string>(out _);
                break;
            default:
                break;
        }
    }
}
