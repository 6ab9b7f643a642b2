/*
 * Translates between two-letter codes and SystemLanguage through two read-only tables built once,
 * when the type is initialised. FromCode searches the code table backwards to turn a culture's
 * code into a language, while GetLocale and GetCountry go the other way and fall back to "en" and
 * "US". Nothing changes after that, so the methods can be called in any order.
 */
using System.Collections.Frozen;

namespace Libraries.CrossPromotion.I18n;

/// <summary>The language code and the country of each device language the promotion library knows.</summary>
public static class LocaleUtils
{
    /// <summary>
    /// Codes must stay distinct, since FromCode reads this table in reverse and returns the first
    /// match it meets.
    /// </summary>
    private static readonly FrozenDictionary<SystemLanguage, string> Codes = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.Arabic] = "ar",
        [SystemLanguage.Czech] = "cs",
        [SystemLanguage.Danish] = "da",
        [SystemLanguage.German] = "de",
        [SystemLanguage.Greek] = "el",
        [SystemLanguage.English] = "en",
        [SystemLanguage.Spanish] = "es",
        [SystemLanguage.Finnish] = "fi",
        [SystemLanguage.French] = "fr",
        [SystemLanguage.Hebrew] = "he",
        [SystemLanguage.SerboCroatian] = "hr",
        [SystemLanguage.Hungarian] = "hu",
        [SystemLanguage.Italian] = "it",
        [SystemLanguage.Japanese] = "ja",
        [SystemLanguage.Korean] = "ko",
        [SystemLanguage.Norwegian] = "nb",
        [SystemLanguage.Dutch] = "nl",
        [SystemLanguage.Polish] = "pl",
        [SystemLanguage.Portuguese] = "pt",
        [SystemLanguage.Russian] = "ru",
        [SystemLanguage.Swedish] = "sv",
        [SystemLanguage.Thai] = "th",
        [SystemLanguage.Turkish] = "tr",
        [SystemLanguage.Chinese] = "zh",
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<SystemLanguage, string> Countries = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.German] = "DE",
        [SystemLanguage.English] = "US",
        [SystemLanguage.Spanish] = "ES",
        [SystemLanguage.French] = "FR",
        [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Portuguese] = "BR",
    }.ToFrozenDictionary();

    public static string GetLocale(SystemLanguage language) => Codes.GetValueOrDefault(language, "en");

    /// <summary>
    /// Polish, for one, has a code but no country entry, so it yields "pl" with "US".
    /// </summary>
    public static string GetCountry(SystemLanguage language) => Countries.GetValueOrDefault(language, "US");

    public static bool LocaleExists(SystemLanguage language) => Codes.ContainsKey(language);

    /// <summary>The device language of a two-letter code ("pt", "no"), <see cref="SystemLanguage.Unknown"/> for any other.</summary>
    public static SystemLanguage FromCode(string code)
    {
        // The table holds only "nb" for Norwegian, so "no" and "nn" would otherwise end as
        // Unknown.
        if (code is "no" or "nn")
            return SystemLanguage.Norwegian;
        if (code is "sr" or "bs")
            return SystemLanguage.SerboCroatian;
        foreach (var (language, known) in Codes)
        {
            // The match is exact and case-sensitive: "pt" gives Portuguese, "PT" falls through to
            // Unknown.
            if (known == code)
                return language;
        }
        return SystemLanguage.Unknown;
    }
}
