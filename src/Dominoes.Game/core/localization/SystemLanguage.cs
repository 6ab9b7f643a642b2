namespace dominoes.core.localization;

/// <summary>
/// The language the system asks texts in: the first of LC_ALL, LC_MESSAGES and LANG that is set decides, as it does
/// for every program of the system ("es_MX.UTF-8" asks for "es"; "C" and "POSIX" ask for none in particular).
/// </summary>
public sealed class SystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public SystemLanguage(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var locale = Variables.Select(getEnv).FirstOrDefault(value => !string.IsNullOrEmpty(value));
        Code = LanguageOf(locale);
    }

    /// <summary>The process's own environment.</summary>
    public static SystemLanguage FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>The language's code ("es"); none when the system names no language.</summary>
    public string? Code { get; }

    /// <summary>The language to start in: the system's when the game has its texts, else the first of them.</summary>
    public string StartingLanguage(IReadOnlyList<string> shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        return Code is { } code && shipped.Contains(code) ? code : shipped[0];
    }

    // language[_territory][.codeset][@modifier]: the language is what comes before the first of "_", "." and "@".
    private static string? LanguageOf(string? locale)
    {
        if (locale is null or "C" or "POSIX")
            return null;
        var end = locale.IndexOfAny(['_', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return language.Length > 0 && language != "c" && language.All(char.IsAsciiLetterLower) ? language : null;
    }
}
