namespace dominoes.core.localization;

/// <summary>Every text the game builds in code is translated here, by key, with named parameters.</summary>
public interface ILocalizationService
{
    /// <summary>Makes the language of that name (or code) the current one.</summary>
    void SetLocale(string language);

    /// <summary>The current language's code, region included ("pt-BR").</summary>
    string GetLocale();

    ILocalizationParameter CreateParameter(string key, string value, bool localize);

    /// <summary>The key's translation with its placeholders filled; the empty text when the key has none.</summary>
    string GetByKey(string key, bool toUpper, params ILocalizationParameter[] parameters);

    void NextLanguage();

    void PreviousLanguage();
}
