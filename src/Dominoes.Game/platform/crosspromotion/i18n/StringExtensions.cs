using System.Text.Json;

namespace Libraries.CrossPromotion.I18n;

/// <summary>Reading the promotion library's text tables.</summary>
public static class StringExtensions
{
    /// <summary>The key's text in the device language's table.</summary>
    public static string Localize(this LocalizeManager manager, string key)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return manager.GetElement(key);
    }

    /// <summary>A JSON object of key to text; anything else is a <see cref="FormatException"/>.</summary>
    public static Dictionary<string, string> JsonToStringDictionary(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? throw new FormatException("The text table is empty.");
        }
        catch (JsonException e)
        {
            throw new FormatException("The text table is not a JSON object of texts: " + e.Message, e);
        }
    }
}
