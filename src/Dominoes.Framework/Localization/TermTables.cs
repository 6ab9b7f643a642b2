using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;

namespace Dominoes.Framework.Localization;

/// <summary>
/// Terms per language from the assets: "localization/&lt;code&gt;.json", each a flat JSON object from key to text.
/// Every table is read once, at construction; a missing or malformed file leaves that language without terms and logs why.
/// </summary>
/// <remarks>
/// <see cref="CurrentLanguage"/> starts at the first language and may be set to a code ("es") or a name ("Spanish").
/// Lookups are safe from any thread; the language is changed on the main thread.
/// </remarks>
public sealed class TermTables : ITermTables, IDisposable
{
    /// <summary>The assets folder of the term files.</summary>
    public const string Folder = "localization";

    private readonly ILog _log;
    private readonly IReadOnlyList<TermLanguage> _languages;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly Subject<string> _languageChanged = new();
    private readonly HashSet<(string Language, string Key)> _warned = [];
    private volatile TermLanguage _current;

    /// <summary>The shipped languages' terms.</summary>
    public TermTables(IResources resources, ILog log)
        : this(resources, log, TermLanguage.Shipped)
    {
    }

    /// <summary>The given languages' terms; the first is the starting language.</summary>
    /// <remarks>Internal: a container would fill a list parameter with an empty collection.</remarks>
    internal TermTables(IResources resources, ILog log, IReadOnlyList<TermLanguage> languages)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(languages);
        if (languages.Count == 0)
            throw new ArgumentException("The term tables need at least one language.", nameof(languages));
        _log = log;
        _languages = [.. languages];
        foreach (var language in _languages)
        {
            if (!_tables.TryAdd(language.Code, Load(resources, language)))
                throw new ArgumentException($"The language code \"{language.Code}\" is given twice.", nameof(languages));
        }
        _current = _languages[0];
        Languages = [.. _languages.Select(l => l.Code)];
    }

    /// <inheritdoc />
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The languages with their names, in order.</summary>
    public IReadOnlyList<TermLanguage> LanguageInfo => _languages;

    /// <summary>The current language's name, such as "English".</summary>
    public string CurrentLanguageName => _current.Name;

    /// <inheritdoc />
    /// <remarks>Set it to a code or a name; a language without terms here is an <see cref="ArgumentException"/>.</remarks>
    public string CurrentLanguage
    {
        get => _current.Code;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var language = _languages.FirstOrDefault(l => l.Code == value)
                ?? _languages.FirstOrDefault(l => string.Equals(l.Name, value, StringComparison.OrdinalIgnoreCase))
                ?? throw new ArgumentException($"There are no terms for the language \"{value}\"; the languages are {string.Join(", ", _languages.Select(l => $"{l.Code} ({l.Name})"))}.", nameof(value));
            if (language == _current)
                return;
            _current = language;
            _languageChanged.OnNext(language.Code);
        }
    }

    /// <inheritdoc />
    public IObservable<string> LanguageChanged => _languageChanged;

    /// <inheritdoc />
    public bool TryGetTerm(string key, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _tables[_current.Code].TryGetValue(key, out text!);
    }

    /// <inheritdoc />
    /// <remarks>A missing term is warned about once per language and key, since labels ask again every time they refresh.</remarks>
    public string GetTerm(string key)
    {
        var language = _current.Code;
        if (TryGetTerm(key, out var text))
            return text;
        bool first;
        lock (_warned)
            first = _warned.Add((language, key));
        if (first)
            _log.Warning($"No term \"{key}\" in the language \"{language}\"; showing the key.");
        return key;
    }

    /// <summary>Completes <see cref="LanguageChanged"/>.</summary>
    public void Dispose() => _languageChanged.OnCompleted();

    private Dictionary<string, string> Load(IResources resources, TermLanguage language)
    {
        var path = $"{Folder}/{language.Code}.json";
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonNode document;
        try
        {
            document = resources.LoadJson(path);
        }
        catch (AssetException e)
        {
            _log.Warning($"{language.Name} has no terms: {e.Message}");
            return terms;
        }
        if (document is not JsonObject entries)
        {
            _log.Warning($"{language.Name} has no terms: \"{path}\" is not a JSON object of key to text.");
            return terms;
        }

        var skipped = new List<string>();
        try
        {
            foreach (var (key, node) in entries)
            {
                if (node is JsonValue value && value.TryGetValue<string>(out var text))
                    terms[key] = text;
                else
                    skipped.Add(key);
            }
        }
        catch (ArgumentException e)
        {
            // The document model refuses a repeated key only when the object is first walked.
            _log.Warning($"{language.Name} has no terms: \"{path}\" repeats a key ({e.Message}).");
            return [];
        }
        if (skipped.Count > 0)
            _log.Warning($"\"{path}\" has terms that are not texts, left out: {string.Join(", ", skipped)}.");
        return terms;
    }
}
