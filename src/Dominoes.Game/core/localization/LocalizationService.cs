/*
 * Looks a key up in the current language's terms, then replaces the placeholders in the text
 * found. A call's own parameters reach the replacement through the shared source list, where this
 * service registers one holder that it fills for the length of each lookup. The current language
 * lives in the term tables alone, so switching it here changes it for their other readers too.
 */
using System.Text.RegularExpressions;
using Dominoes.Framework.Localization;

namespace dominoes.core.localization;

/// <summary>Translation by key over the term tables, with "{[NAME]}" placeholders filled from the parameter sources.</summary>
public sealed partial class LocalizationService : ILocalizationService
{
    private readonly ITermTables _terms;
    private readonly LocalizationParamsSources _sources;
    private readonly DynamicParameters _dynamicParamers = new();

    public LocalizationService(ITermTables terms, LocalizationParamsSources sources)
    {
        _terms = terms;
        _sources = sources;
        // Sources are asked in order of registration, so one added earlier wins over a call's own
        // parameters for the same name.
        _sources.Add(_dynamicParamers);
    }

    /// <summary>The language codes with their regions, in the term tables' order.</summary>
    public IReadOnlyList<string> Languages => [.. _terms.Languages.Select(LocalizationLanguages.WithRegion)];

    public void SetLocale(string language) => _terms.CurrentLanguage = language;

    public string GetLocale() => LocalizationLanguages.WithRegion(_terms.CurrentLanguage);

    public ILocalizationParameter CreateParameter(string key, string value, bool localize) =>
        new SimpleLocalizationParameter(key, value, localize, Translation);

    public string GetByKey(string key, bool toUpper, params ILocalizationParameter[] parameters)
    {
        // Stays installed until the method returns, because Fill reads the parameters through
        // _sources; disposal then empties the holder.
        using var installed = _dynamicParamers.Install(parameters ?? []);
        var text = Translation(key) ?? string.Empty;
        // Filling comes before upper-casing, so names are matched as written and the inserted
        // values are upper-cased too.
        text = Fill(text);
        return toUpper ? text.ToUpperInvariant() : text;
    }

    public void NextLanguage()
    {
        var codes = _terms.Languages;
        if (codes.Count == 0)
            return;
        // With three languages, index 2 wraps to 0; an unlisted current language gives -1, which
        // also leads to 0.
        _terms.CurrentLanguage = codes[(IndexOfCurrent(codes) + 1) % codes.Count];
    }

    public void PreviousLanguage()
    {
        var codes = _terms.Languages;
        if (codes.Count == 0)
            return;
        var index = IndexOfCurrent(codes);
        // Both the first language and an unlisted one (-1) lead to the last.
        _terms.CurrentLanguage = codes[index <= 0 ? codes.Count - 1 : index - 1];
    }

    private int IndexOfCurrent(IReadOnlyList<string> codes)
    {
        for (var i = 0; i < codes.Count; i++)
        {
            if (codes[i] == _terms.CurrentLanguage)
                return i;
        }
        return -1;
    }

    private string? Translation(string term) => _terms.TryGetTerm(term, out var text) ? text : null;

    // A placeholder no source knows stays as it is, so a missing value shows instead of vanishing.
    private string Fill(string text) => Placeholder().Replace(text, match =>
    {
        var value = _sources.ValueOf(match.Groups[1].Value);
        if (value is null)
            return match.Value;
        // A value that is itself a term is translated; placeholders inside the inserted text are
        // not filled in turn.
        return Translation(value) ?? value;
    });

    [GeneratedRegex(@"\{\[([^\[\]{}]+)\]\}", RegexOptions.CultureInvariant)]
    private static partial Regex Placeholder();
}
