using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dominoes.Framework.Storage;

/// <summary>
/// The preference file: one JSON object from key to a typed value,
/// <c>{"volume": {"t": "f", "v": 0.8}, "name": {"t": "s", "v": "Ana"}, "wins": {"t": "i", "v": 3}}</c>.
/// "t" is "s" (text), "i" (32-bit integer) or "f" (float); numbers are JSON numbers, so they never depend on the culture.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    // A key given twice is refused while parsing, where every key is also checked to be whole Unicode.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public static string Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            root[key] = value.Kind switch
            {
                PreferenceKind.String => new JsonObject { ["t"] = "s", ["v"] = value.Text },
                PreferenceKind.Int => new JsonObject { ["t"] = "i", ["v"] = value.Int },
                _ => new JsonObject { ["t"] = "f", ["v"] = FloatNode(value.Float) },
            };
        }
        return root.ToJsonString(Indented);
    }

    /// <summary>The values in the text, or an <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static Dictionary<string, PreferenceValue> Read(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Strict);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON ({Clip(e.Message, 240)})", e);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"a key is not valid Unicode ({e.Message})", e);
        }
        if (root is not JsonObject entries)
            throw new InvalidDataException("the document is not a JSON object");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            foreach (var (key, node) in entries)
            {
                if (!values.TryAdd(key, ReadValue(key, node)))
                    throw new InvalidDataException($"the key \"{Clip(key)}\" appears twice");
            }
        }
        catch (ArgumentException e)
        {
            // The document model refuses duplicate keys only when the object is first walked.
            throw new InvalidDataException($"the document repeats a key ({Clip(e.Message, 240)})", e);
        }
        return values;
    }

    // Keys and values come from the file, which may hold text of any length; the message quotes only their start.
    private static string Clip(string text, int length = 80)
    {
        var shown = new string([.. text.Where(c => !char.IsControl(c)).Take(length + 1)]);
        return shown.Length <= length ? shown : shown[..length] + "...";
    }

    // JSON has no NaN or infinities; those few are kept as their invariant names.
    private static JsonNode FloatNode(float value) =>
        float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));

    private static float ReadFloat(JsonValue value) =>
        value.TryGetValue<string>(out var name)
            ? name switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new FormatException($"\"{name}\" is not a float"),
            }
            : value.GetValue<float>();

    private static PreferenceValue ReadValue(string key, JsonNode? node)
    {
        if (node is not JsonObject entry || entry["t"] is not JsonValue type || entry["v"] is not JsonValue value)
            throw new InvalidDataException($"the entry \"{Clip(key)}\" is not an object with \"t\" and \"v\"");
        try
        {
            return type.GetValue<string>() switch
            {
                "s" => PreferenceValue.Of(value.GetValue<string>()),
                "i" => PreferenceValue.Of(value.GetValue<int>()),
                "f" => PreferenceValue.Of(ReadFloat(value)),
                var other => throw new InvalidDataException($"the entry \"{Clip(key)}\" has the unknown type \"{Clip(other)}\""),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"the entry \"{Clip(key)}\" holds a value of the wrong type", e);
        }
    }
}
