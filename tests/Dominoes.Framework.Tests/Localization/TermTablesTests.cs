/*
 * Checks how term tables load language files, switch language and report what is missing. Most
 * tests call Open, which writes small English and Spanish files to a temporary folder and returns
 * tables that log to a captured log. The first test reads the shipped files instead. Warnings are
 * read back from the log, so both the returned text and the message count are verified.
 */
using System.Text.Json.Nodes;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Tests.Logging;

namespace Dominoes.Framework.Tests.Localization;

public sealed class TermTablesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    /// <summary>
    /// Open writes its files straight into this folder, so it has to exist first.
    /// </summary>
    public TermTablesTests() => Directory.CreateDirectory(_folder.File("localization"));

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_shipped_languages_have_the_same_keys_and_start_in_english()
    {
        var resources = new FileResources(FileResources.Locate());
        using var terms = new TermTables(resources, _log.Log);

        Assert.Equal(["en", "es"], terms.Languages);
        Assert.Equal("en", terms.CurrentLanguage);
        Assert.Equal("You", terms.GetTerm("you:"));
        // Keys are sorted before comparing, so the two files may list them in different orders but
        // must hold the same set.
        var english = resources.LoadJson("localization/en.json").AsObject().Select(p => p.Key).Order(StringComparer.Ordinal);
        var spanish = resources.LoadJson("localization/es.json").AsObject().Select(p => p.Key).Order(StringComparer.Ordinal);
        Assert.Equal(english, spanish);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Switching_language_by_code_or_name_changes_the_terms_and_is_announced_once()
    {
        using var terms = Open();
        var changes = new List<string>();
        using var _ = terms.LanguageChanged.Subscribe(changes.Add);

        terms.CurrentLanguage = "es";
        // Names the language that is already current, by its name instead of its code, so it
        // announces nothing. The list therefore ends as es, en.
        terms.CurrentLanguage = "Spanish";
        Assert.Equal("Tú", terms.GetTerm("you:"));
        Assert.Equal("Spanish", terms.CurrentLanguageName);

        terms.CurrentLanguage = "English";
        Assert.Equal("You", terms.GetTerm("you:"));
        Assert.Equal(["es", "en"], changes);
    }

    [Fact]
    public void A_missing_term_is_not_found_and_shows_its_key_with_one_warning()
    {
        using var terms = Open();

        Assert.False(terms.TryGetTerm("points:", out _));
        Assert.Equal("points:", terms.GetTerm("points:"));
        // Asked twice on purpose: the key comes back both times, but only the first request warns.
        // After the switch to Spanish the same key warns once more, which makes two.
        Assert.Equal("points:", terms.GetTerm("points:"));

        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("\"points:\"", warning.Message, StringComparison.Ordinal);
        terms.CurrentLanguage = "es";
        Assert.Equal("points:", terms.GetTerm("points:"));
        Assert.Equal(2, _log.Warnings.Count());
    }

    [Fact]
    public void An_unknown_language_is_refused_and_the_current_one_stays()
    {
        using var terms = Open();

        var error = Assert.Throws<ArgumentException>(() => terms.CurrentLanguage = "pt");

        Assert.Contains("en (English), es (Spanish)", error.Message, StringComparison.Ordinal);
        Assert.Equal("en", terms.CurrentLanguage);
    }

    /// <summary>
    /// In order: no file at all, JSON that breaks off, an array where an object is expected, and a
    /// key given twice.
    /// </summary>
    public static TheoryData<string?> BrokenSpanish => [null, "{\"you:\": ", "[\"Tú\"]", "{\"you:\": \"Tú\", \"you:\": \"Usted\"}"];

    [Theory]
    [MemberData(nameof(BrokenSpanish))]
    public void A_missing_or_malformed_language_file_leaves_that_language_showing_keys(string? spanish)
    {
        using var terms = Open(spanish);

        terms.CurrentLanguage = "es";

        Assert.Equal("you:", terms.GetTerm("you:"));
        Assert.Contains(_log.Warnings, w => w.Message.StartsWith("Spanish has no terms", StringComparison.Ordinal));
        terms.CurrentLanguage = "en";
        Assert.Equal("You", terms.GetTerm("you:"));
    }

    [Fact]
    public void Terms_that_are_not_texts_are_left_out_and_named()
    {
        using var terms = Open("{\"you:\": \"Tú\", \"bot:\": 3, \"us:\": null}");

        terms.CurrentLanguage = "es";

        Assert.Equal("Tú", terms.GetTerm("you:"));
        Assert.False(terms.TryGetTerm("bot:", out _));
        // The number and the null are both dropped and named together in one warning, while the
        // valid term beside them stays usable.
        Assert.Contains(_log.Warnings, w => w.Message.Contains("bot:, us:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passing null writes no Spanish file, while English is written with its single term, so a key
    /// such as "points:" is missing from both languages. The caller disposes the result.
    /// </summary>
    private TermTables Open(string? spanish = "{\"you:\": \"Tú\"}")
    {
        File.WriteAllText(_folder.File("localization/en.json"), new JsonObject { ["you:"] = "You" }.ToJsonString());
        if (spanish is not null)
            File.WriteAllText(_folder.File("localization/es.json"), spanish);
        return new TermTables(new FileResources(_folder.Path), _log.Log);
    }
}
