/*
 * Checks how the starting language is picked from environment variables, first on SystemLanguage
 * alone and then in a whole headless game. The variables come in through a delegate, so no test
 * depends on the machine it runs on.
 */
using Autofac;
using dominoes.core.localization;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.core.localization;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// An empty variable counts as unset, so in the second row "es_MX" decides. A variable that is
    /// set ends the search even if its language is not offered: "fr_FR.UTF-8" gives English
    /// although LANG asks for Spanish. Region, encoding and modifier are cut off, so "es@euro" is
    /// "es".
    /// </summary>
    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", "es")]
    [InlineData("", "es_MX", "en_US.UTF-8", "es")]
    [InlineData("en_GB.UTF-8", "es_ES.UTF-8", "es_ES.UTF-8", "en")]
    [InlineData("fr_FR.UTF-8", null, "es_ES.UTF-8", "en")]
    [InlineData("C.UTF-8", null, "es_ES.UTF-8", "en")]
    [InlineData(null, null, "es@euro", "es")]
    [InlineData(null, null, null, "en")]
    public void The_first_of_LC_ALL_LC_MESSAGES_and_LANG_that_is_set_decides_and_a_language_not_shipped_is_English(string? all, string? messages, string? lang, string expected)
    {
        var system = new SystemLanguage(name => name switch
        {
            "LC_ALL" => all,
            "LC_MESSAGES" => messages,
            "LANG" => lang,
            _ => null,
        });

        Assert.Equal(expected, system.StartingLanguage(["en", "es"]));
    }

    [Fact]
    public void A_game_started_in_a_Spanish_environment_speaks_Spanish_and_a_language_chosen_later_stays_chosen()
    {
        using var game = HeadlessGame.Start(overrides: b => b.RegisterInstance(new SystemLanguage(name => name == "LANG" ? "es_ES.UTF-8" : null)));
        game.WaitForScene("Lobby");
        game.Step();
        Assert.True(game.Shows("Un jugador"));

        // Moves on from Spanish to English while the environment still says Spanish.
        game.Container.Resolve<ILocalizationService>().NextLanguage();
        game.Advance(TimeSpan.FromSeconds(0.5));
        game.Click("buttons/singlePlayer");
        // Entering another scene is the real check: its texts must come up in the chosen language
        // rather than in that of the environment.
        game.WaitForScene("GameTypeLobby");
        game.Step();

        Assert.Equal("en-US", game.Container.Resolve<ILocalizationService>().GetLocale());
        Assert.True(game.Shows("Back"));
        Assert.False(game.Shows("Volver"));
    }
}
