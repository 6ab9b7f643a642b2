/*
 * Loads the term tables shipped with the game and looks up, in each of their languages, a fixed
 * list of keys and one text with placeholders. Neither the loading nor the lookups may log a
 * warning.
 */
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using dominoes.core.localization;

namespace Dominoes.Game.Tests.core.localization;

public sealed class ShippedTermsTests
{
    private static readonly string[] NamedKeys =
        ["you:", "bot:", "guest:", "points:", "dominoes:", "share_link_text:", "ranking_lang:", "draw_dominoes:", "two_players_button:"];

    [Fact]
    public void Every_shipped_language_translates_the_keys_the_game_builds_texts_from()
    {
        var log = new MemoryLog();
        using var terms = new TermTables(new FileResources(FileResources.Locate()), log);
        var service = new LocalizationService(terms, new LocalizationParamsSources());

        foreach (var language in terms.Languages)
        {
            terms.CurrentLanguage = language;
            // A key with no translation comes back from the service as empty text, so comparing
            // with "" is what finds a gap.
            Assert.All(NamedKeys, key => Assert.NotEqual("", service.GetByKey(key, false)));
            // Two parameters are keys, translated into the current language; the link goes in as
            // it is.
            var text = service.GetByKey("share_link_text:", false,
                service.CreateParameter("GAMETYPE", "draw_dominoes:", true),
                service.CreateParameter("NUMPLAYERS", "two_players_button:", true),
                service.CreateParameter("SHARELINK", "https://example.invalid/t/1", false));
            // A leftover "{[" means that a language's text uses a placeholder name other than the
            // three given here.
            Assert.DoesNotContain("{[", text, StringComparison.Ordinal);
            Assert.Contains("https://example.invalid/t/1", text, StringComparison.Ordinal);
        }
        Assert.Empty(log.Warnings);
    }
}
