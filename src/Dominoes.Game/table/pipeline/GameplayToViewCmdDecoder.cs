/*
 * Translates gameplay commands, one at a time, into ordered lists of view steps.
 * DecodeGameplayCommand has the command visit this object; the matching HandleCmd overload appends
 * to Commands, and the finished list is handed out while Commands starts empty again. Each Add
 * makes one entry that a queue runs after the entry before it has called back. Steps joined by
 * Parallel or All form a single entry: they start together and it ends with the slowest. The steps
 * come from the factory and reach the view only when executed.
 */
using System.Collections.Immutable;
using Dominoes.Framework.Logging;
using dominoes.model;

namespace dominoes.table;

/// <summary>Turns each gameplay command into the view steps that show it.</summary>
public sealed class GameplayToViewCmdDecoder : GameplayCmdVisitorAdapter
{
    private readonly IViewCommandFactory _viewCommandFactory;
    /// <summary>
    /// Asked only about a bought tile, to decide whether the buy popup can close.
    /// </summary>
    private readonly Func<TileModel, bool> _canPlay;
    private readonly bool _playSoundOnTurn;
    private readonly ILog _log;

    public GameplayToViewCmdDecoder(IViewCommandFactory viewCommandFactory, Func<TileModel, bool> canPlay, bool playSoundOnTurn, ILog log)
    {
        _viewCommandFactory = viewCommandFactory;
        _canPlay = canPlay;
        _playSoundOnTurn = playSoundOnTurn;
        _log = log;
    }

    public ImmutableList<IQueuableCommand> Commands { get; private set; } = [];

    public ImmutableList<IQueuableCommand> DecodeGameplayCommand(IGameplayCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        cmd.Visit(this);
        // The list is immutable, so resetting the property leaves the steps handed to the caller
        // untouched.
        var steps = Commands;
        Commands = [];
        return steps;
    }

    public override void HandleCmd(IDealGameCmd cmd)
    {
        var f = _viewCommandFactory;
        Add(f.RestoreZoom());
        // Two players take seats 0 and 2, not 0 and 1, so the seat number is also what
        // GetPlayerNumTiles is asked for.
        var seats = cmd.NumPlayers == 2 ? new[] { 0, 2 } : [0, 1, 2, 3];
        foreach (var seat in seats)
        {
            Add(f.ShowAvatarFirstTime(seat));
            // Folding from an empty step means a seat with no tiles still gives a valid entry that
            // ends at once. With seven tiles, all seven start together and the next seat waits for
            // the last one.
            var deal = ViewCommand.Empty();
            for (var i = 0; i < cmd.GetPlayerNumTiles(seat); i++)
                deal = ViewCommand.Parallel(deal, f.TileToHandCmd(seat, TileModel.Undefined));
            Add(deal);
        }
        Add(ViewCommand.Parallel(f.ShowAvatar(cmd.StartingPlayerIndex, _playSoundOnTurn), f.UpdateUndoState(cmd.NextPlayerIndex)));
    }

    public override void HandleCmd(ILoadedDealGameCmd cmd)
    {
        var f = _viewCommandFactory;
        Add(ViewCommand.Parallel(f.UpdateScore(cmd.GetTeamsScores()), f.UpdateCorner(cmd.CornerPoints)));
        Add(f.FillTable(cmd.TableBuilder.CreateTableModel()));
    }

    public override void HandleCmd(IPlayerTilesCmd cmd)
    {
        var reveal = ViewCommand.Empty();
        foreach (var tile in cmd.Tiles)
            reveal = ViewCommand.Parallel(reveal, _viewCommandFactory.RevealTile(cmd.PlayerIndex, tile));
        Add(reveal);
    }

    public override void HandleCmd(IPlayCmd cmd)
    {
        var f = _viewCommandFactory;
        // An entry of its own, so the move starts only after the delay; for seat 0 it calls back
        // at once.
        Add(f.DelayBot(cmd.PlayerIndex != 0));
        // CreateTableModel is passed as a delegate because the table must be built when the step
        // runs, from the centre tile then on screen. ShowAvatar gets false since FromHandToTable
        // already plays the turn sound.
        Add(All(
            f.FromHandToTable(cmd.PlayerIndex, cmd.NextPlayerIndex, cmd.PlayedTile, cmd.CreateTableModel, _playSoundOnTurn),
            f.ShowAvatar(cmd.NextPlayerIndex, false),
            f.ActivateHandTileHolder(cmd.PlayerIndex),
            f.UpdateUndoState(cmd.NextPlayerIndex)));
        Add(f.ClearHighlights());
    }

    public override void HandleCmd(IScoreCmd cmd)
    {
        var f = _viewCommandFactory;
        Add(All(f.UpdateScore(cmd.GetTeamsScores()), f.UpdatePoints(cmd.PlayerIndex, cmd.BonusPoints), f.UpdateCorner(cmd.CornerPoints)));
    }

    public override void HandleCmd(IMustBuyCmd cmd) => Add(_viewCommandFactory.ShowBuyPopup());

    public override void HandleCmd(IBuyCmd cmd)
    {
        var f = _viewCommandFactory;
        // The popup also closes on an unplayable tile when the stock is empty, as there is nothing
        // left to draw.
        if (_canPlay(cmd.BoughtTile) || cmd.StockTilesCount == 0)
            Add(f.CloseBuyPopUp());
        // Seat 0 draws out of the popup, so its tile takes BuyTile; any other seat gets the plain
        // move to the hand.
        Add(cmd.NextPlayerIndex != 0
            ? ViewCommand.Parallel(f.TileToHandCmd(cmd.NextPlayerIndex, cmd.BoughtTile), f.ShowAvatar(cmd.NextPlayerIndex, false))
            : ViewCommand.Parallel(f.BuyTile(cmd.BoughtTile), f.UpdateUndoState(0)));
    }

    public override void HandleCmd(IPassCmd cmd)
    {
        var f = _viewCommandFactory;
        Add(ViewCommand.Parallel(f.PassFeedback(cmd.PlayerIndex, cmd.NextPlayerIndex), f.DeactivateAllHandTileHolders()));
        // A second entry, so the next player's holder is activated only after the pass feedback
        // has finished and all holders were switched off.
        Add(ViewCommand.Parallel(f.ActivateHandTileHolder(cmd.NextPlayerIndex), f.UpdateUndoState(cmd.NextPlayerIndex)));
    }

    public override void HandleCmd(IEndRoundCmd cmd)
    {
        var f = _viewCommandFactory;
        var totals = cmd.GetTeamsScores();
        Add(All(f.EndRound(cmd.PlayersInfo, cmd.TeamsRoundScores, totals), f.UpdateScore(totals), f.DeactivateAllHandTileHolders()));
    }

    public override void HandleCmd(IEndMatchCmd cmd)
    {
        var f = _viewCommandFactory;
        var totals = cmd.GetTeamsScores();
        // EndMatch never calls back, so this entry never ends; the scores and holders are still
        // updated because All starts its steps in the same call.
        Add(All(f.EndMatch(totals, cmd.WinningTeamId), f.UpdateScore(totals), f.DeactivateAllHandTileHolders()));
    }

    public override void HandleCmd(ITraceCmd cmd)
    {
        var line = string.IsNullOrWhiteSpace(cmd.Context) ? $"[TRACE]: {cmd.Message}" : $"[TRACE] {cmd.Context}: {cmd.Message}";
        // Traces only reach the log and add no step, so decoding one returns an empty list.
        switch (cmd.LogType)
        {
            case LogType.Error:
                _log.Error(line);
                break;
            case LogType.Warning:
                _log.Warning(line);
                break;
            default:
                _log.Info(line);
                break;
        }
    }

    private void Add(IQueuableCommand step) => Commands = Commands.Add(step);

    // Nested left to right, started in the order written.
    private static IQueuableCommand All(params IQueuableCommand[] steps) => steps.Skip(1).Aggregate(steps[0], ViewCommand.Parallel);
}
