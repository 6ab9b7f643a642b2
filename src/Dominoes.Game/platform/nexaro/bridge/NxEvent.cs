using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvex.Nexaro;

/// <summary>An SDK event as the app sees it: its type and its attributes, parsed from the SDK's JSON (none when it sent none).</summary>
public sealed class NxEvent
{
    public NxEvent(string type)
        : this(type, null, null)
    {
    }

    public NxEvent(string type, IReadOnlyDictionary<string, object?>? attributes)
        : this(type, attributes, null)
    {
    }

    internal NxEvent(string type, IReadOnlyDictionary<string, object?>? attributes, NxLogger? logger)
    {
        Type = type;
        Attributes = attributes;
        if (logger is null)
            return;
        logger.Verbose("NxEvent Constructor. EventType: " + type);
        if (attributes is null)
            logger.Verbose("NxEvent Attributes null");
        else
            LogAttributes(logger, attributes);
    }

    public string Type { get; }

    public IReadOnlyDictionary<string, object?>? Attributes { get; }

    /// <summary>The attributes of a JSON text: a map when the text is a JSON object, otherwise none.</summary>
    public static IReadOnlyDictionary<string, object?>? ParseAttributes(string json)
    {
        try
        {
            return JsonNode.Parse(json) is JsonObject map ? ToMap(map) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A value's text as the bridge compares and logs it: empty for none, "True"/"False" for a boolean.</summary>
    public static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static Dictionary<string, object?> ToMap(JsonObject json)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, node) in json)
            map[key] = ToValue(node);
        return map;
    }

    private static object? ToValue(JsonNode? node) => node switch
    {
        null => null,
        JsonObject map => ToMap(map),
        JsonArray list => list.Select(ToValue).ToList(),
        JsonValue value => value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when value.TryGetValue<long>(out var whole) => whole,
            JsonValueKind.Number => value.GetValue<double>(),
            _ => null,
        },
        _ => null,
    };

    private static void LogAttributes(NxLogger logger, IReadOnlyDictionary<string, object?> attributes)
    {
        foreach (var (key, value) in attributes)
        {
            if (value is IReadOnlyDictionary<string, object?> nested)
                LogAttributes(logger, nested);
            else
                logger.Verbose("NxEvent Attributes > [key= " + key + "], [value= " + ValueText(value) + "]");
        }
    }
}
