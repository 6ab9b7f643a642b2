/*
 * Serves terms from in-memory dictionaries, so a test controls the language and its texts. Lookups
 * read the current language at call time, and setting it changes later results and notifies
 * subscribers.
 */
using System.Reactive.Subjects;
using Dominoes.Framework.Localization;

namespace Dominoes.Game.Tests.support;

/// <summary>Term tables from dictionaries given by the test, one per language code, the first language current.</summary>
public sealed class TestTermTables(params (string Language, Dictionary<string, string> Terms)[] tables) : ITermTables
{
    private readonly Subject<string> _changed = new();
    private string _current = tables.Length > 0 ? tables[0].Language : "en";

    public string CurrentLanguage
    {
        get => _current;
        set
        {
            // Stored before the notification, so a subscriber that looks up a term already gets
            // the new language.
            _current = value;
            _changed.OnNext(value);
        }
    }

    public IReadOnlyList<string> Languages => [.. tables.Select(t => t.Language)];

    public IObservable<string> LanguageChanged => _changed;

    public bool TryGetTerm(string key, out string text)
    {
        text = "";
        // With no table for the current language this is a default tuple whose Terms is null,
        // which counts as a miss.
        var table = tables.FirstOrDefault(t => t.Language == _current).Terms;
        return table is not null && table.TryGetValue(key, out text!);
    }

    public string GetTerm(string key) => TryGetTerm(key, out var text) ? text : key;
}
