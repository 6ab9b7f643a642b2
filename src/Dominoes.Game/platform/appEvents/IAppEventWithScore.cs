using dominoes.services;

namespace dominoes.appEvents;

/// <summary>The end of a round or of a match (or leaving it), with the result the statistics record.</summary>
public interface IAppEventWithScore : IAppEventWithMatchInfo
{
    AppEventPlayerEnvironment PlayerEnvironment { get; }

    /// <summary>0 the local player's team, above 0 another team, negative when no team won (a round's end, leaving).</summary>
    int WinningTeamId { get; }

    int PlayerScore { get; }

    IDominoesMatch Match { get; }
}
