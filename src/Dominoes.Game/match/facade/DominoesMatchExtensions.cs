using System.Collections.Immutable;

namespace dominoes.services;

/// <summary>Seat look-ups over a match's profiles.</summary>
public static class DominoesMatchExtensions
{
    /// <summary>The profile at that view seat, or null.</summary>
    public static IGameplayProfile? GetGameplayProfile(this IDominoesMatch match, int playerIndex)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.MatchProfiles.FirstOrDefault(p => p.PlayerIndex == playerIndex);
    }

    /// <summary>The bots' profiles, in seat-list order.</summary>
    public static IImmutableList<IGameplayProfile> GetBotProfiles(this IDominoesMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.MatchProfiles.Where(p => p.IsBot).ToImmutableList();
    }
}
