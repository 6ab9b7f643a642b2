/*
 * Turns handled commands into short text lines, so tests can compare a whole batch with a list of
 * strings. The handlers pass through Add, which keeps Commands and Seen the same length with
 * matching indexes. Tests compare these strings exactly, so changing a format here breaks their
 * expectations.
 */
using dominoes.model;

namespace Dominoes.Game.Tests.model;

/// <summary>Writes down every handler a batch reaches, one short line each.</summary>
internal sealed class Recorder : GameplayCmdVisitorAdapter
{
    public List<string> Seen { get; } = [];

    public List<IGameplayCmd> Commands { get; } = [];

    public override void HandleCmd(IDealGameCmd cmd) => Add(cmd, $"deal next {cmd.NextPlayerIndex}");

    public override void HandleCmd(ILoadedDealGameCmd cmd) => Add(cmd, $"loaded next {cmd.NextPlayerIndex}");

    public override void HandleCmd(IPlayerTilesCmd cmd) => Add(cmd, $"tiles {cmd.PlayerIndex} [{Tiles.Show(cmd.Tiles)}]");

    /// <summary>
    /// Tiles.Show takes a collection, so the single played tile is wrapped in one.
    /// </summary>
    public override void HandleCmd(IPlayCmd cmd) => Add(cmd, $"play {cmd.PlayerIndex} {Tiles.Show([cmd.PlayedTile])} next {cmd.NextPlayerIndex}");

    public override void HandleCmd(IScoreCmd cmd) =>
        Add(cmd, $"score {cmd.PlayerIndex} corner {cmd.CornerPoints} bonus {cmd.BonusPoints} [{string.Join(" ", cmd.GetTeamsScores())}]");

    public override void HandleCmd(IBuyCmd cmd) => Add(cmd, $"buy {cmd.NextPlayerIndex} {Tiles.Show([cmd.BoughtTile])} stock {cmd.StockTilesCount}");

    public override void HandleCmd(IMustBuyCmd cmd) => Add(cmd, "must buy");

    public override void HandleCmd(IPassCmd cmd) => Add(cmd, $"pass {cmd.PlayerIndex} next {cmd.NextPlayerIndex}");

    public override void HandleCmd(IEndRoundCmd cmd) =>
        Add(cmd, $"end round [{string.Join(" ", cmd.TeamsRoundScores)}] [{string.Join(" ", cmd.GetTeamsScores())}]");

    public override void HandleCmd(IEndMatchCmd cmd) =>
        Add(cmd, $"end match winner {cmd.WinningTeamId} score {cmd.PlayerScore} [{string.Join(" ", cmd.GetTeamsScores())}]");

    public override void HandleCmd(ITraceCmd cmd) => Add(cmd, $"trace {cmd.LogType} '{cmd.Context}' '{cmd.Message}'");

    /// <summary>
    /// The line is formatted before this runs, so a command whose getter throws leaves both lists
    /// unchanged.
    /// </summary>
    private void Add(IGameplayCmd cmd, string line)
    {
        Commands.Add(cmd);
        Seen.Add(line);
    }
}
