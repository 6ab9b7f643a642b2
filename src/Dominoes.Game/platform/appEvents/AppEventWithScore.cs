using dominoes.model;
using dominoes.nexaro;
using dominoes.services;
using pellwick.services;

namespace dominoes.appEvents;

/// <summary>The end of a round or a match, or leaving it, with the winning team and the player's score.</summary>
public sealed class AppEventWithScore : IAppEventWithScore
{
    private readonly IStatsService _statsService;
    private readonly ISaveGameService _saveGameService;
    private readonly IPellwickService _pellwickService;

    /// <summary>How callers make one: the container supplies the services behind the parameters.</summary>
    public delegate AppEventWithScore Factory(AppEventId id, IDominoesMatch match, int round, int matchDuration, int winningTeamId, int playerScore);

    public AppEventWithScore(
        AppEventId id, IDominoesMatch match, int round, int matchDuration, int winningTeamId, int playerScore,
        IStatsService statsService, ISaveGameService saveGameService, IPellwickService pellwickService)
    {
        Id = id;
        Match = match ?? throw new ArgumentNullException(nameof(match));
        Round = round;
        MatchDuration = matchDuration;
        WinningTeamId = winningTeamId;
        PlayerScore = playerScore;
        _statsService = statsService;
        _saveGameService = saveGameService;
        _pellwickService = pellwickService;
    }

    public AppEventId Id { get; }

    public IDominoesMatch Match { get; }

    public MatchInfo MatchInfo => Match.MatchInfo;

    public AppEventPlayerEnvironment PlayerEnvironment =>
        MatchInfo.IsSingleplayer ? AppEventPlayerEnvironment.Singleplayer : AppEventPlayerEnvironment.Multiplayer;

    public int Round { get; }

    /// <summary>Whole seconds.</summary>
    public int MatchDuration { get; }

    /// <summary>0 the local player's team, above 0 another team, negative when no team won.</summary>
    public int WinningTeamId { get; }

    public int PlayerScore { get; }

    public INexaroParametersBuilder CreateParametersBuilder()
    {
        var parameters = MatchParameters.Create(Id, MatchInfo, Round, _statsService, _saveGameService, _pellwickService).SetValue("score", PlayerScore);
        if (Id != AppEventId.ClickLeaveGame && WinningTeamId >= 0)
            parameters = parameters.SetValue("match_result", WinningTeamId == 0 ? "won" : "lost");
        return parameters.SetValue("match_duration", MatchDuration);
    }

    public override string ToString() => $"AppEventWithScore({Id}, {MatchInfo}, winner {WinningTeamId}, score {PlayerScore})";
}
