using dominoes.model;

namespace dominoes.services;

/// <summary>The seat translation of a match against bots: the human holds session seat 1, as in the engine.</summary>
public static class LocalSessionTranslationStrategy
{
    public static ISessionTranslationStrategy Create(NumberOfPlayers numPlayers) =>
        SessionTranslationStrategy.Create(numPlayers, 1);
}
