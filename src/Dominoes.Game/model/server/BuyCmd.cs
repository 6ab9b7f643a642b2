using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>
/// The server's "BUY": a tile drawn from the stock, or, without a stock count, the notice that a seat must
/// buy, which only the local player's view acts on.
/// </summary>
public sealed class BuyCmd : IBuyCmd
{
    private readonly IMustBuyCmd? _mustBuy;

    public BuyCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        BoughtTile = JsonText.IsOptionalPresent(cmdData, "boughtTile") ? ServerCmdData.Tile(cmdData, "boughtTile") : TileModel.Undefined;
        NextPlayerIndex = ServerCmdData.ViewSeat(cmdData, "nextPlayerIndex", strategy);
        if (JsonText.IsOptionalPresent(cmdData, "numStockTiles"))
        {
            StockTilesCount = JsonText.RequiredInt(cmdData, "numStockTiles");
            if (StockTilesCount < 0)
                throw new FormatException($"\"numStockTiles\" cannot be negative: {StockTilesCount}.");
        }
        else
        {
            StockTilesCount = -1;
            _mustBuy = NextPlayerIndex == 0 ? new MustBuyCmd() : null;
        }
    }

    public string Name => CmdNames.Buy;

    public TileModel BoughtTile { get; }

    /// <summary>The seat that drew and plays on.</summary>
    public int NextPlayerIndex { get; }

    /// <summary>The tiles left in the stock; -1 for a must-buy notice.</summary>
    public int StockTilesCount { get; }

    /// <summary>Whether this is the notice that the local player must buy.</summary>
    public bool MustBuy => _mustBuy is not null;

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        if (_mustBuy is not null)
            visitor.HandleCmd(_mustBuy);
        else if (StockTilesCount != -1)
            visitor.HandleCmd((IBuyCmd)this);
    }

    public override string ToString() => $"BuyCmd({NextPlayerIndex} bought {BoughtTile}, stock: {StockTilesCount}, mustBuy: {MustBuy})";
}
