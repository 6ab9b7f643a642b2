namespace dominoes.core.localization;

public static class LocalizationServiceExtensions
{
    /// <summary>Guests and the local player carry the keys "guest:" and "you:" as their names; those are translated.</summary>
    public static string TranslateGuestName(this ILocalizationService service, string name)
    {
        ArgumentNullException.ThrowIfNull(service);
        return name is "guest:" or "you:" ? service.GetByKey(name, false) : name;
    }
}
