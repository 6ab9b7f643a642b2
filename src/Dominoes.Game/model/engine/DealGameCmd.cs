using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>An engine deal: a new round, or, with tiles on the table, a resumed match.</summary>
public sealed class DealGameCmd : IDealGameCmd
{
    public DealGameCmd(DealGameCommand dealGameCommand, ISessionTranslationStrategy strategy)
    {
        DealGameCommand = EngineCmdSeats.Checked(dealGameCommand, nameof(dealGameCommand));
        SessionTranslationStrategy = EngineCmdSeats.Checked(strategy);
        var data = dealGameCommand.Data;
        IsLoadGame = data.Table.Length > 0;
        NextPlayerIndex = strategy.ToViewPlayerIndex(data.CurrentPlayerIndex);
        NumPlayers = data.NumberPlayers;

        // A resumed table that cannot be read must fail here, before any visitor has seen half a batch.
        if (IsLoadGame)
            new LoadedDealGameCmd(dealGameCommand, strategy).TableBuilder.CreateTableModel();
    }

    public DealGameCommand DealGameCommand { get; }

    public ISessionTranslationStrategy SessionTranslationStrategy { get; }

    public string Name => CmdNames.DealGame;

    /// <summary>The deal resumes a match: its main line already holds tiles.</summary>
    public bool IsLoadGame { get; }

    public int NextPlayerIndex { get; }

    public int StartingPlayerIndex => NextPlayerIndex;

    public int NumPlayers { get; }

    /// <summary>The hand size of a view seat.</summary>
    public int GetPlayerNumTiles(int playerIndex)
    {
        if (playerIndex is < 0 or > 3)
            throw new ArgumentOutOfRangeException(nameof(playerIndex), playerIndex, "Values between 0 and 3");
        // The deal lists hands team by team; each entry names its own seat, so look the seat up.
        foreach (var hand in DealGameCommand.Data.NumberPlayerTiles)
        {
            if (SessionTranslationStrategy.ToViewPlayerIndex(hand.PlayerIndex) == playerIndex)
                return hand.NumberTiles;
        }
        throw new ArgumentOutOfRangeException(nameof(playerIndex), playerIndex, $"View seat {playerIndex} has no hand in a match of {NumPlayers}.");
    }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IDealGameCmd)this);
        if (IsLoadGame)
            visitor.HandleCmd(new LoadedDealGameCmd(DealGameCommand, SessionTranslationStrategy));
    }

    public override string ToString() => $"DealGameCmd(next: {NextPlayerIndex}, players: {NumPlayers}, loaded: {IsLoadGame})";
}
