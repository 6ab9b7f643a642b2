/*
 * Checks LocalizationService against small in-memory tables: filling placeholders, missing keys,
 * player names and moving between languages. A lookup takes the term in the current language and
 * fills {[NAME]} from the parameters of that call, or else from a source registered in _sources.
 * Tests steer it by adding a source or by setting the language or the failing key on Terms.
 * LocalizationComponentsTests uses Terms as well, so its entries serve both classes.
 */
using System.Reactive.Subjects;
using Dominoes.Framework.Localization;
using dominoes.core.localization;

namespace Dominoes.Game.Tests.core.localization;

public sealed class LocalizationServiceTests
{
    private readonly Terms _terms = new();
    private readonly LocalizationParamsSources _sources = new();
    private readonly LocalizationService _service;

    public LocalizationServiceTests() => _service = new LocalizationService(_terms, _sources);

    [Fact]
    public void A_parameter_fills_its_placeholder_only_during_its_lookup()
    {
        var filled = _service.GetByKey("match_title:", false, _service.CreateParameter("GAMETYPE", "Turbo", false));
        var after = _service.GetByKey("match_title:", false);

        Assert.Equal("Match of Turbo", filled);
        Assert.Equal("Match of {[GAMETYPE]}", after);
    }

    [Fact]
    public void An_enabled_source_fills_what_no_parameter_gives_and_a_value_that_is_a_term_is_translated()
    {
        _sources.Add(new Fixed("GAMETYPE", "draw_title:"));
        // The source's value "draw_title:" is a key and becomes "Draw"; the upper-case flag then
        // applies to the whole text, not just to the filled part. In the next lookup the source is
        // still registered, but the call's own parameter wins and gives "Five".
        Assert.Equal("MATCH OF DRAW", _service.GetByKey("match_title:", true));
        Assert.Equal("Match of Five", _service.GetByKey("match_title:", false, _service.CreateParameter("GAMETYPE", "five:", true)));
    }

    [Fact]
    public void A_key_without_a_translation_is_the_empty_text()
    {
        // The service answers a missing key with empty text, unlike Terms.GetTerm, which falls
        // back to the key.
        Assert.Equal("", _service.GetByKey("nothing:", false));
        Assert.Equal("", _service.CreateParameter("P", "nothing:", true).Value);
    }

    [Fact]
    public void A_failing_lookup_still_releases_its_parameters()
    {
        _terms.FailOn = "broken:";
        // The table throws while the parameter is in force. If the parameter outlived the failure,
        // the lookup below would give "Match of X".
        Assert.Throws<InvalidOperationException>(() => _service.GetByKey("broken:", false, _service.CreateParameter("GAMETYPE", "X", false)));
        Assert.Equal("Match of {[GAMETYPE]}", _service.GetByKey("match_title:", false));
    }

    /// <summary>
    /// The last row shows that looking like a key is not enough: "bot:" comes back unchanged, as an
    /// ordinary name does.
    /// </summary>
    [Theory]
    [InlineData("you:", "You")]
    [InlineData("guest:", "Guest")]
    [InlineData("Ana", "Ana")]
    [InlineData("bot:", "bot:")]
    public void Only_the_guest_and_local_player_keys_are_translated_as_names(string name, string shown) =>
        Assert.Equal(shown, _service.TranslateGuestName(name));

    [Fact]
    public void Locales_carry_their_region_and_the_short_locale_drops_it()
    {
        Assert.Equal(["en-US", "pt-BR", "es-MX"], _service.Languages);
        // A language name is accepted here because the CurrentLanguage setter of Terms maps it to
        // its code; the service then adds the region.
        _service.SetLocale("Portuguese");
        Assert.Equal("pt-BR", _service.GetLocale());
        Assert.Equal("pt", _service.GetShortLocale());
    }

    /// <summary>
    /// The order is en, pt, es. From pt, next gives es and next again wraps to en; previous wraps
    /// back to es, and previous once more gives pt.
    /// </summary>
    [Fact]
    public void Stepping_through_languages_wraps_at_both_ends()
    {
        _terms.CurrentLanguage = "pt";
        var seen = new List<string>();
        _service.NextLanguage();
        seen.Add(_service.GetLocale());
        _service.NextLanguage();
        seen.Add(_service.GetLocale());
        _service.PreviousLanguage();
        seen.Add(_service.GetLocale());
        _service.PreviousLanguage();
        seen.Add(_service.GetLocale());

        Assert.Equal(["es-MX", "en-US", "es-MX", "pt-BR"], seen);
    }

    private sealed class Fixed(string name, string value) : ILocalizationParamsSource
    {
        public string? GetParameterValue(string parameter) => parameter == name ? value : null;
    }

    /// <summary>Three languages: English has the terms, Portuguese one of them, Spanish none.</summary>
    internal sealed class Terms : ITermTables
    {
        private static readonly Dictionary<string, string> English = new()
        {
            ["you:"] = "You",
            ["guest:"] = "Guest",
            ["match_title:"] = "Match of {[GAMETYPE]}",
            ["draw_title:"] = "Draw",
            ["five:"] = "Five",
            ["broken:"] = "x",
        };

        private static readonly Dictionary<string, string> Portuguese = new() { ["you:"] = "Você" };

        /// <summary>
        /// A plain Subject does not replay, so a subscriber hears only of changes made after it
        /// subscribed.
        /// </summary>
        private readonly Subject<string> _changed = new();
        private string _current = "en";

        public string? FailOn { get; set; }

        public string CurrentLanguage
        {
            get => _current;
            set
            {
                // Names become codes and other values pass through unchecked, so a test can set a
                // language such as "ja" that is not in Languages.
                _current = value switch { "Portuguese" => "pt", "English" => "en", _ => value };
                // Raised after the field is set, so that subscribers who look up terms already get
                // the new language. It is raised even when the value is the same.
                _changed.OnNext(_current);
            }
        }

        public IReadOnlyList<string> Languages => ["en", "pt", "es"];

        public IObservable<string> LanguageChanged => _changed;

        public bool TryGetTerm(string key, out string text)
        {
            // FailOn is null unless a test sets it, and then no key matches it.
            if (key == FailOn)
                throw new InvalidOperationException("the term tables failed");
            // A language without a table gets an empty one, so its lookups miss instead of
            // throwing. On a miss the out text is null despite its type; check the result before
            // using it.
            var table = _current switch { "en" => English, "pt" => Portuguese, _ => [] };
            return table.TryGetValue(key, out text!);
        }

        public string GetTerm(string key) => TryGetTerm(key, out var text) ? text : key;
    }
}
