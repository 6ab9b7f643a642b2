using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.serverClient;

/// <summary>The parameters of a request or a response: texts by key, each of its own type, in the order they were put.</summary>
public sealed class ParamObject
{
    private readonly List<(string Key, ParamValueType Type, string Value)> _entries = [];

    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    public int Count => _entries.Count;

    /// <summary>Puts a long text; a key put again is replaced in its place.</summary>
    public ParamObject PutText(string key, string value) => Put(key, ParamValueType.Text, value);

    public ParamObject PutUtfString(string key, string value) => Put(key, ParamValueType.Utf, value);

    public bool ContainsKey(string key) => _entries.Exists(e => e.Key == key);

    /// <summary>The text under the key, of either type; none when it is missing.</summary>
    public string? GetUtfString(string key) => _entries.Find(e => e.Key == key) is { Key: not null } e ? e.Value : null;

    public ParamValueType? TypeOf(string key) => _entries.Find(e => e.Key == key) is { Key: not null } e ? e.Type : null;

    internal JsonObject ToJson()
    {
        var json = new JsonObject();
        foreach (var (key, type, value) in _entries)
        {
            json[key] = new JsonObject
            {
                [GameEnvelope.ParamType] = type == ParamValueType.Utf ? GameEnvelope.UtfType : GameEnvelope.TextType,
                [GameEnvelope.ParamValue] = value,
            };
        }
        return json;
    }

    /// <summary>The parameters of a server message; entries that are not typed texts are left out.</summary>
    internal static ParamObject FromJson(JsonObject? json)
    {
        var parameters = new ParamObject();
        foreach (var (key, node) in json ?? [])
        {
            if (node is not JsonObject entry || entry[GameEnvelope.ParamValue] is not JsonValue v || !v.TryGetValue<string>(out var value))
                continue;
            var type = entry[GameEnvelope.ParamType] is JsonValue t && t.TryGetValue<string>(out var name) && name == GameEnvelope.UtfType
                ? ParamValueType.Utf
                : ParamValueType.Text;
            parameters.Put(key, type, value);
        }
        return parameters;
    }

    private ParamObject Put(string key, ParamValueType type, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var at = _entries.FindIndex(e => e.Key == key);
        if (at >= 0)
            _entries[at] = (key, type, value);
        else
            _entries.Add((key, type, value));
        return this;
    }
}
