/*
 * Null checks and team lookup that the engine commands run in their constructors, so a bad
 * argument fails before a command exists.
 */
using dominoes.services;

namespace dominoes.model.engine;

/// <summary>Seat and team helpers shared by the engine's gameplay commands.</summary>
internal static class EngineCmdSeats
{
    public static ISessionTranslationStrategy Checked(ISessionTranslationStrategy strategy) =>
        strategy ?? throw new ArgumentNullException(nameof(strategy));

    public static T Checked<T>(T command, string name)
        where T : class =>
        command ?? throw new ArgumentNullException(name);

    /// <summary>
    /// Both numbers are session teams counted from 1; callers subtract 1 to index the engine's team
    /// arrays.
    /// </summary>
    public static (int Local, int Opposing) Teams(ISessionTranslationStrategy strategy)
    {
        var local = strategy.ViewPlayerToSessionTeamIndex(0);
        return (local, strategy.TeamToOpposingTeam(local));
    }
}
