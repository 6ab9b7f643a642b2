namespace dominoes.core.localization;

/// <summary>The language codes with their regions, as the game speaks of them ("pt-BR"), for the term tables' short codes.</summary>
public static class LocalizationLanguages
{
    private static readonly Dictionary<string, string> Regional = new(StringComparer.Ordinal)
    {
        ["pt"] = "pt-BR",
        ["en"] = "en-US",
        ["it"] = "it-IT",
        ["fr"] = "fr-FR",
        ["es"] = "es-MX",
        ["de"] = "de-DE",
    };

    /// <summary>The code with its region; a code that has one, or that the game does not know, as it is.</summary>
    public static string WithRegion(string code) => Regional.GetValueOrDefault(code, code);
}
