/*
 * Reads the winner and the scores of a finished match in the constructor, so a winner id other
 * than 1 or 2 fails before any visitor is called. The winner is turned from a session team into a
 * view team here, while the scores are left to TeamScoreGetter.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "END MATCH".</summary>
public sealed class EndMatchCmd : IEndMatchCmd
{
    private readonly TeamScoreGetter _teamScoreGetter;

    public EndMatchCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        var winner = JsonText.RequiredInt(JsonText.RequiredObject(cmdData, "matchWinningTeam"), "id");
        if (winner is not (1 or 2))
            throw new FormatException($"\"matchWinningTeam\".\"id\" must be team 1 or 2, not {winner}.");
        // The id is compared with the local team, not just lowered by one: when the local player
        // is in team 2, id 2 gives 0 and id 1 gives 1.
        WinningTeamId = winner == ServerCmdData.Teams(strategy).Local ? 0 : 1;
        _teamScoreGetter = new TeamScoreGetter(data, strategy);
    }

    public string Name => CmdNames.EndMatch;

    /// <summary>0 when the local player's team won, 1 when the opponents did.</summary>
    public int WinningTeamId { get; }

    public int PlayerScore => _teamScoreGetter.GetTeamsScores()[0];

    public ImmutableArray<int> GetTeamsScores() => _teamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IEndMatchCmd)this);
    }

    public override string ToString() => $"EndMatchCmd(winner: {WinningTeamId}, {_teamScoreGetter})";
}
