/*
 * Builds gameplay commands with hand-picked values. The factory methods return IGameplayCmd and
 * keep the records behind it private. A receiver learns the concrete kind through Visit, where
 * each record hands itself to the visitor's overload for its own interface.
 */
using System.Collections.Immutable;
using dominoes.model;

namespace Dominoes.Game.Tests.table;

/// <summary>Small gameplay commands for the pipeline's tests.</summary>
internal static class TestCmds
{
    public static IGameplayCmd Deal(int players, int tiles, int starting) => new DealCommand(players, tiles, starting);

    public static IGameplayCmd Play(int seat, TileModel tile, int next) => new PlayCommand(seat, tile, next);

    /// <summary>
    /// The buyer is passed on as NextPlayerIndex, so the turn stays with the seat that bought.
    /// </summary>
    public static IGameplayCmd Buy(int buyer, TileModel tile, int stock) => new BuyCommand(buyer, tile, stock);

    public static IGameplayCmd Trace(string context, string message) => new TraceCommand(context, message);

    public static IGameplayCmd Score(int seat, int bonus) => new ScoreCommand(seat, bonus);

    private sealed record DealCommand(int NumPlayers, int Tiles, int StartingPlayerIndex) : IDealGameCmd
    {
        public string Name => "DEAL GAME";
        public int NextPlayerIndex => StartingPlayerIndex;
        /// <summary>
        /// The index is ignored: every seat gets the same number of tiles.
        /// </summary>
        public int GetPlayerNumTiles(int playerIndex) => Tiles;
        /// <summary>
        /// The cast picks the HandleCmd overload at compile time.
        /// </summary>
        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IDealGameCmd)this);
    }

    private sealed record PlayCommand(int PlayerIndex, TileModel PlayedTile, int NextPlayerIndex) : IPlayCmd
    {
        public string Name => "PLAY";
        /// <summary>
        /// Without a centre the played tile becomes the centre. Otherwise the table holds just the
        /// given centre with the played tile on its right, so tiles from earlier plays are not
        /// carried along.
        /// </summary>
        public ITableModel CreateTableModel(TileModel currentCenter) =>
            currentCenter == TileModel.Undefined ? TableModel.Create(PlayedTile) : TableModel.Create(currentCenter, right: [PlayedTile]);
        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IPlayCmd)this);
    }

    private sealed record BuyCommand(int NextPlayerIndex, TileModel BoughtTile, int StockTilesCount) : IBuyCmd
    {
        public string Name => "BUY";
        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IBuyCmd)this);
    }

    private sealed record TraceCommand(string Context, string Message) : ITraceCmd
    {
        public string Name => "TRACE";
        public LogType LogType => LogType.Warning;
        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((ITraceCmd)this);
    }

    private sealed record ScoreCommand(int PlayerIndex, int BonusPoints) : IScoreCmd
    {
        public string Name => "SCORE";
        public int CornerPoints => 10;
        /// <summary>
        /// The scores are fixed, whatever seat and bonus the command was given.
        /// </summary>
        public ImmutableArray<int> GetTeamsScores() => [10, 0];
        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IScoreCmd)this);
    }
}
