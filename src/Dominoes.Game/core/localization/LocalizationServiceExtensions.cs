namespace dominoes.core.localization;

public static class LocalizationServiceExtensions
{
    /// <summary>The key's translation, or the key itself where the language has none (a missing term stays visible).</summary>
    public static string Translate(this ILocalizationService localization, string key, params ILocalizationParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return localization.GetByKey(key, false, parameters) is { Length: > 0 } text ? text : key;
    }

    /// <summary>Guests and the local player carry the keys "guest:" and "you:" as their names; those are translated.</summary>
    public static string TranslateGuestName(this ILocalizationService service, string name)
    {
        ArgumentNullException.ThrowIfNull(service);
        return name is "guest:" or "you:" ? service.GetByKey(name, false) : name;
    }
}
