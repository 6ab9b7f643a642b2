namespace dominoes.core.localization;

public static class ILocalizationServiceExtension
{
    /// <summary>The language without its region: "pt" for "pt-BR".</summary>
    public static string GetShortLocale(this ILocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var locale = service.GetLocale();
        return locale.Length <= 2 ? locale : locale[..2];
    }
}
