/*
 * Carries the table, corner points and totals of a resumed match. DealGameCmd builds one in its
 * own constructor to check that the table can be read, and another in Visit, which it sends after
 * the IDealGameCmd call. TableModelExtractor then takes its new table from TableBuilder.
 */
using System.Collections.Immutable;
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>The resumed side of an engine deal with tiles on the table; made afresh at every visit.</summary>
public sealed class LoadedDealGameCmd : ILoadedDealGameCmd
{
    public LoadedDealGameCmd(DealGameCommand dealGameCommand, ISessionTranslationStrategy strategy)
    {
        DealGameCommand = EngineCmdSeats.Checked(dealGameCommand, nameof(dealGameCommand));
        EngineCmdSeats.Checked(strategy);
        TableBuilder = new TableBuilder(dealGameCommand.Data);
        CornerPoints = dealGameCommand.Data.CornerPoints;
        // The totals go in session-team order and must number exactly two, or the getter throws
        // ArgumentException; it puts the local team first.
        TeamScoreGetter = new TeamScoreGetter(dealGameCommand.Data.TeamsScore, strategy);
    }

    public DealGameCommand DealGameCommand { get; }

    public TeamScoreGetter TeamScoreGetter { get; }

    public string Name => CmdNames.LoadedDealGame;

    /// <summary>Always the local player.</summary>
    public int NextPlayerIndex => 0;

    public TableBuilder TableBuilder { get; }

    public int CornerPoints { get; }

    public ImmutableArray<int> GetTeamsScores() => TeamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((ILoadedDealGameCmd)this);
    }

    public override string ToString() => $"LoadedDealGameCmd(corner: {CornerPoints}, {TableBuilder})";
}
