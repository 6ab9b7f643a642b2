using System.Text;

namespace Halvex.Nexaro;

public static class DictionaryExtension
{
    /// <summary>
    /// The SDK's bracket text of a trigger's parameters: <c>[{ group : [{ "k":"v" },...] } ,...]</c>. The group is not
    /// quoted and nothing is escaped; the SDK takes the text as it is.
    /// </summary>
    public static string ToNexaroJsonArrayString(this Dictionary<string, Dictionary<string, string>> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var text = new StringBuilder("[");
        var firstGroup = true;
        foreach (var (group, items) in dictionary)
        {
            if (!firstGroup)
                text.Append(',');
            firstGroup = false;
            text.Append("{ ").Append(group).Append(" : [");
            var firstItem = true;
            foreach (var (key, value) in items)
            {
                if (!firstItem)
                    text.Append(',');
                firstItem = false;
                text.Append("{ \"").Append(key).Append("\":\"").Append(value).Append("\" }");
            }
            text.Append("] } ");
        }
        return text.Append(']').ToString();
    }
}
