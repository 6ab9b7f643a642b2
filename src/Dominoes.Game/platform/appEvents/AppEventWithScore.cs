using dominoes.model;
using dominoes.nexaro;
using dominoes.services;

namespace dominoes.appEvents;

/// <summary>The end of a round or a match, or leaving it, with the winning team and the player's score.</summary>
public sealed class AppEventWithScore : IAppEventWithScore
{
    /// <summary>How callers make one.</summary>
    public delegate AppEventWithScore Factory(AppEventId id, IDominoesMatch match, int round, int matchDuration, int winningTeamId, int playerScore);

    public AppEventWithScore(AppEventId id, IDominoesMatch match, int round, int matchDuration, int winningTeamId, int playerScore)
    {
        EventId = id;
        Match = match ?? throw new ArgumentNullException(nameof(match));
        Round = round;
        MatchDuration = matchDuration;
        WinningTeamId = winningTeamId;
        PlayerScore = playerScore;
    }

    public AppEventId EventId { get; }

    public IDominoesMatch Match { get; }

    public MatchInfo MatchInfo => Match.MatchInfo;

    public AppEventPlayerEnvironment PlayerEnvironment =>
        MatchInfo.IsSingleplayer ? AppEventPlayerEnvironment.Singleplayer : AppEventPlayerEnvironment.Multiplayer;

    public int Round { get; }

    /// <summary>Whole seconds.</summary>
    public int MatchDuration { get; }

    public int WinningTeamId { get; }

    public int PlayerScore { get; }

    public INexaroParametersBuilder Parameters
    {
        get
        {
            var parameters = MatchParameters.Create(MatchInfo, Round).SetValue("score", PlayerScore);
            if (EventId != AppEventId.ClickLeaveGame && WinningTeamId >= 0)
                parameters = parameters.SetValue("match_result", WinningTeamId == 0 ? "won" : "lost");
            return parameters.SetValue("match_duration", MatchDuration);
        }
    }

    public override string ToString() => $"AppEventWithScore({EventId}, {MatchInfo}, winner {WinningTeamId}, score {PlayerScore})";
}
