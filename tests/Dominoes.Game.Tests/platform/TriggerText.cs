using System.Text.RegularExpressions;

namespace Dominoes.Game.Tests.platform;

/// <summary>Reads back the SDK's bracket text of a trigger: group by group, the parameters in the order they were written.</summary>
internal static partial class TriggerText
{
    public static Dictionary<string, Dictionary<string, string>> Parse(string? text)
    {
        var groups = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (text is null)
            return groups;
        foreach (Match group in Group().Matches(text))
        {
            groups[group.Groups["name"].Value] = Item().Matches(group.Groups["items"].Value)
                .ToDictionary(m => m.Groups["key"].Value, m => m.Groups["value"].Value, StringComparer.Ordinal);
        }
        return groups;
    }

    [GeneratedRegex(@"\{ (?<name>\S+) : \[(?<items>.*?)\] \} ", RegexOptions.Singleline)]
    private static partial Regex Group();

    [GeneratedRegex("\\{ \"(?<key>[^\"]*)\":\"(?<value>.*?)\" \\}", RegexOptions.Singleline)]
    private static partial Regex Item();
}
