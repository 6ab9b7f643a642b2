/*
 * Translates the engine's match result into view terms once, in the constructor, so that the local
 * team comes first whichever session team it is. Visit then passes the finished command to the
 * visitor's IEndMatchCmd overload.
 */
using System.Collections.Immutable;
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>The engine's end of the match.</summary>
public sealed class EndMatchCmd : IEndMatchCmd
{
    public EndMatchCmd(MatchEndCommand matchEndCommand, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(matchEndCommand, nameof(matchEndCommand));
        EngineCmdSeats.Checked(strategy);
        var data = matchEndCommand.Data;
        var (local, _) = EngineCmdSeats.Teams(strategy);
        // With local session team 2, a winner Id of 2 gives 0 and an Id of 1 gives 1.
        WinningTeamId = data.MatchWinningTeam.Id == local ? 0 : 1;
        // Session teams count from 1 and the array from 0; this equals the first entry of
        // GetTeamsScores().
        PlayerScore = data.Teams[local - 1].Score;
        TeamScoreGetter = new TeamScoreGetter([.. data.Teams.Select(team => team.Score)], strategy);
    }

    public TeamScoreGetter TeamScoreGetter { get; }

    public string Name => CmdNames.EndMatch;

    public int WinningTeamId { get; }

    public int PlayerScore { get; }

    public ImmutableArray<int> GetTeamsScores() => TeamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IEndMatchCmd)this);
    }

    public override string ToString() => $"EndMatchCmd(winner: {WinningTeamId}, {TeamScoreGetter})";
}
