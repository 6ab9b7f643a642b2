using Dominoes.Framework.Logging;
using Halvex.Nexaro;

namespace dominoes.nexaro;

public static class NxEventExtensions
{
    /// <summary>Whether the event's attribute has exactly that text.</summary>
    public static bool HasAttributeWithValue(this NxEvent evt, string key, string value, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (TryGetText(evt, key, out var text))
        {
            var equal = string.Equals(text, value, StringComparison.Ordinal);
            log.Info($"HasAttributeValue {key} - {value} == {text} : {equal}");
            return equal;
        }
        log.Info($"HasAttributeValue {key} - {false}");
        return false;
    }

    /// <summary>Whether the event's attribute reads as that boolean ("true" or "false" in any case).</summary>
    public static bool HasAttributeWithValue(this NxEvent evt, string key, bool value, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (TryGetText(evt, key, out var text))
        {
            log.Info($"HasAttributeValue {key} - {value} == {text} : {value}");
            if (bool.TryParse(text, out var flag))
                return flag == value;
        }
        log.Info($"HasAttributeValue {key} - {false}");
        return false;
    }

    // A null value has no text: it equals nothing and is no boolean.
    private static bool TryGetText(NxEvent evt, string key, out string? text)
    {
        ArgumentNullException.ThrowIfNull(evt);
        text = null;
        if (evt.Attributes is not { } attributes || !attributes.TryGetValue(key, out var value))
            return false;
        text = value is null ? null : NxEvent.ValueText(value);
        return true;
    }
}
