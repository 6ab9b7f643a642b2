/*
 * Translates the engine's round result for the view: round points and match totals with the local
 * team first, and the players' leftover tiles in view-seat order. The constructor does all the
 * work, and Visit only passes the command to the IEndRoundCmd overload.
 */
using System.Collections.Immutable;
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>The engine's end of a round.</summary>
public sealed class EndRoundCmd : IEndRoundCmd
{
    public EndRoundCmd(EndRoundCommand endRoundCommand, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(endRoundCommand, nameof(endRoundCommand));
        EngineCmdSeats.Checked(strategy);
        var data = endRoundCommand.Data;
        var (local, opposing) = EngineCmdSeats.Teams(strategy);
        TeamsRoundScores = [data.Teams[local - 1].RoundScore, data.Teams[opposing - 1].RoundScore];
        // The position i is stored as the player index, so it must be taken here, before the sort
        // below changes the order.
        var players = data.Players.Select((player, i) =>
            new PlayerEndRoundInfo(player.TilesSum, [.. player.Tiles.Select(t => TileModel.Create(t.Left, t.Right))], i));
        // The strategy expects engine seats, which count from 1, so position 0 is looked up as
        // seat 1. PlayerIndex keeps the engine position and can differ from the slot in this
        // array.
        PlayersInfo = [.. players.OrderBy(info => strategy.ToViewPlayerIndex(info.PlayerIndex + 1))];
        TeamScoreGetter = new TeamScoreGetter([.. data.Teams.Select(team => team.TotalScore)], strategy);
    }

    public TeamScoreGetter TeamScoreGetter { get; }

    public string Name => CmdNames.EndRound;

    public ImmutableArray<int> TeamsRoundScores { get; }

    public ImmutableArray<PlayerEndRoundInfo> PlayersInfo { get; }

    public ImmutableArray<int> GetTeamsScores() => TeamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IEndRoundCmd)this);
    }

    public override string ToString() =>
        $"EndRoundCmd(round: [{string.Join(", ", TeamsRoundScores)}], players: [{string.Join(", ", PlayersInfo)}], {TeamScoreGetter})";
}
