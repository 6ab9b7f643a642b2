using System.Reactive;
using dominoes.model;

namespace dominoes.challenges;

/// <summary>Challenges both ways: sent to one friend over the presence connection, and every incoming one merged.</summary>
public interface IChallengeService : IChallengeSource
{
    /// <summary>
    /// Cold: sends the table's ticket to the friend (a decimal user id) on subscription and completes when the
    /// presence server acknowledges; fails with "Unable to send challenge" without a signed-in account, for a guest,
    /// or while the presence connection is not up.
    /// </summary>
    IObservable<Unit> SendChallenge(string userId, string matchId, MatchInfo matchInfo);
}
