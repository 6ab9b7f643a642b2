/*
 * Each call checks its one argument through InRange and hands it unchanged to the wrapped
 * strategy, whose answer goes back unchecked. Session seats run from 1 to 4, view seats from 0 to
 * 3 and session teams from 1 to 2, whatever the player count. A rejection is an
 * ArgumentOutOfRangeException, which CommandFactory.BuildCmd catches as an ArgumentException and
 * reports as an unreadable command.
 */
namespace dominoes.services;

/// <summary>Rejects seats and teams outside their ranges before the wrapped strategy sees them.</summary>
public sealed class SessionTranslationStrategyAssertionDecorator : ISessionTranslationStrategy
{
    private readonly ISessionTranslationStrategy _decoratee;

    public SessionTranslationStrategyAssertionDecorator(ISessionTranslationStrategy decoratee) =>
        _decoratee = decoratee ?? throw new ArgumentNullException(nameof(decoratee));

    /// <summary>
    /// With local seat 1 of four, an unchecked 0 would leave SessionTranslationStrategy as 4 - 1 =
    /// 3, a believable view seat.
    /// </summary>
    public int ToViewPlayerIndex(int index) =>
        _decoratee.ToViewPlayerIndex(InRange(index, 1, 4, nameof(index), nameof(ToViewPlayerIndex)));

    public int ViewPlayerToViewTeamIndex(int playerIndex) =>
        _decoratee.ViewPlayerToViewTeamIndex(InRange(playerIndex, 0, 3, nameof(playerIndex), nameof(ViewPlayerToViewTeamIndex)));

    public int ToViewTeamIndex(int sessionTeamIndex) =>
        _decoratee.ToViewTeamIndex(InRange(sessionTeamIndex, 1, 2, nameof(sessionTeamIndex), nameof(ToViewTeamIndex)));

    // The error names "playerIndex" here, as callers have always seen it.
    public int ViewToSessionPlayerIndex(int viewPlayerIndex) =>
        _decoratee.ViewToSessionPlayerIndex(InRange(viewPlayerIndex, 0, 3, "playerIndex", nameof(ViewToSessionPlayerIndex)));

    public int ViewPlayerToSessionTeamIndex(int viewPlayerIndex) =>
        _decoratee.ViewPlayerToSessionTeamIndex(InRange(viewPlayerIndex, 0, 3, nameof(viewPlayerIndex), nameof(ViewPlayerToSessionTeamIndex)));

    /// <summary>
    /// SessionTranslationStrategy answers 1 for anything but 1, so an unchecked 3 would quietly
    /// become team 1.
    /// </summary>
    public int TeamToOpposingTeam(int sessionTeamIndex) =>
        _decoratee.TeamToOpposingTeam(InRange(sessionTeamIndex, 1, 2, nameof(sessionTeamIndex), nameof(TeamToOpposingTeam)));

    private static int InRange(int value, int min, int max, string parameter, string operation) =>
        value < min || value > max
            ? throw new ArgumentOutOfRangeException(parameter, value, "was out of range at " + operation)
            : value;
}
