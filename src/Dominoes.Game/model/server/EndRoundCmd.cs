/*
 * Turns the server's round result, listed by session team and seat, into view order with the local
 * side first. The constructor does the reading and checking, and Visit only hands the finished
 * object on.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "END ROUND".</summary>
public sealed class EndRoundCmd : IEndRoundCmd
{
    private readonly TeamScoreGetter _teamScoreGetter;

    public EndRoundCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        var teams = JsonText.RequiredArray(cmdData, "teams");
        if (teams.Count != 2)
            throw new FormatException($"\"teams\" must list two teams, got {teams.Count}.");
        var (local, opposing) = ServerCmdData.Teams(strategy);
        // Team numbers start at 1 and the array at 0, so for local team 2 this reads teams[1] and
        // then teams[0].
        TeamsRoundScores = [JsonText.RequiredInt(teams[local - 1], "round_score"), JsonText.RequiredInt(teams[opposing - 1], "round_score")];

        var players = JsonText.RequiredArray(cmdData, "players");
        var infos = players.Select((player, i) =>
            new PlayerEndRoundInfo(JsonText.RequiredInt(player, "tiles_sum"), ServerCmdData.Tiles(player!, "tiles"), i));
        // The list position plus 1 is the session seat. With four players and local seat 3, seats
        // 3, 4, 1, 2 become view seats 0 to 3 and are stored in that order, while PlayerIndex
        // keeps the list position.
        PlayersInfo = [.. infos.OrderBy(info => strategy.ToViewPlayerIndex(info.PlayerIndex + 1))];
        TileModelExtensions.RequireDistinct([.. PlayersInfo.SelectMany(p => p.HandTiles)], "The players' hands");
        _teamScoreGetter = new TeamScoreGetter(data, strategy);
    }

    public string Name => CmdNames.EndRound;

    public ImmutableArray<int> TeamsRoundScores { get; }

    public ImmutableArray<PlayerEndRoundInfo> PlayersInfo { get; }

    public ImmutableArray<int> GetTeamsScores() => _teamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IEndRoundCmd)this);
    }

    public override string ToString() =>
        $"EndRoundCmd(round: [{string.Join(", ", TeamsRoundScores)}], players: [{string.Join(", ", PlayersInfo)}], {_teamScoreGetter})";
}
