namespace Dominoes.Framework.Localization;

/// <summary>Translation terms per language, loaded from the assets, and the language in use.</summary>
public interface ITermTables
{
    /// <summary>The language in use, as a code such as "en".</summary>
    string CurrentLanguage { get; set; }

    /// <summary>The language codes that have terms.</summary>
    IReadOnlyList<string> Languages { get; }

    /// <summary>Changes of <see cref="CurrentLanguage"/>.</summary>
    IObservable<string> LanguageChanged { get; }

    /// <summary>The term's text in the current language, if there is one.</summary>
    bool TryGetTerm(string key, out string text);

    /// <summary>The term's text in the current language; a missing term gives its key and logs a warning.</summary>
    string GetTerm(string key);
}
