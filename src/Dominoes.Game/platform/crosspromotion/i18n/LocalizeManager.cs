using Dominoes.Framework.Resources;

namespace Libraries.CrossPromotion.I18n;

/// <summary>
/// The promotion library's own texts, one table per language ("Localization/{language}", English when the device's
/// has none), loaded on first use; and the language code its campaign request names.
/// </summary>
public sealed class LocalizeManager
{
    public const string Folder = "crosspromotion/";

    private readonly IResources _resources;
    private readonly IDeviceLanguage _device;
    private readonly Lazy<Dictionary<string, string>> _language;

    public LocalizeManager(IResources resources, IDeviceLanguage device)
    {
        _resources = resources;
        _device = device;
        _language = new Lazy<Dictionary<string, string>>(() => Load(Path(_device.Language.ToString())) ?? Load(Path("English")) ?? []);
    }

    public Dictionary<string, string> Language => _language.Value;

    /// <summary>The short list the campaign service serves; every other language asks in English.</summary>
    public string GetLanguageCode() => _device.Language switch
    {
        SystemLanguage.German => "de",
        SystemLanguage.French => "fr",
        SystemLanguage.Italian => "it",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        _ => "en",
    };

    /// <exception cref="KeyNotFoundException">The table has no text for the key.</exception>
    public string GetElement(string key) =>
        Language.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"The promotion texts have no \"{key}\".");

    /// <summary>The key's text in a named language's table, read afresh.</summary>
    public string GetSpecificElement(string key, string languageName) =>
        Load(Path(languageName)) is { } table && table.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"The promotion texts in {languageName} have no \"{key}\".");

    public bool Contains(string key) => Language.ContainsKey(key);

    /// <summary>The resource path of a language's table.</summary>
    public static string Path(string languageName) => Folder + "Localization/" + languageName + ".json";

    private Dictionary<string, string>? Load(string path)
    {
        if (!_resources.Exists(path))
            return null;
        try
        {
            return StringExtensions.JsonToStringDictionary(_resources.LoadText(path));
        }
        catch (Exception e) when (e is FormatException or AssetException)
        {
            return null;
        }
    }
}
