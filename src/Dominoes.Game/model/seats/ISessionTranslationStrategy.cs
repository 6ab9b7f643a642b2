namespace dominoes.services;

/// <summary>
/// Converts seats and teams between the session numbering (seats 1 to 4, teams 1 and 2) and the view's,
/// where view seat 0 is always the local player and view seat 2 the partner or the single opponent.
/// </summary>
public interface ISessionTranslationStrategy
{
    int ToViewPlayerIndex(int index);

    int ViewPlayerToViewTeamIndex(int playerIndex);

    int ToViewTeamIndex(int sessionTeamIndex);

    int ViewToSessionPlayerIndex(int viewPlayerIndex);

    int ViewPlayerToSessionTeamIndex(int viewPlayerIndex);

    int TeamToOpposingTeam(int sessionTeamIndex);
}
