using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>An engine draw: a seat's <see cref="BuyCommand"/>, or the notice that the local player must draw.</summary>
public sealed class BuyCmd : IBuyCmd
{
    public BuyCmd(Command command, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(strategy);
        switch (command)
        {
            case BuyCommand buy:
                MustBuy = false;
                NextPlayerIndex = strategy.ToViewPlayerIndex(buy.Data.NextPlayerIndex);
                // Only the drawer may see the tile drawn: a bot's draw shows face down, as online.
                BoughtTile = NextPlayerIndex == 0
                    ? TileModel.Create(buy.Data.BoughtTile.Left, buy.Data.BoughtTile.Right)
                    : TileModel.Undefined;
                StockTilesCount = buy.Data.NumberStockTiles;
                break;
            case DrawNotificationCommand notice:
                MustBuy = true;
                NextPlayerIndex = strategy.ToViewPlayerIndex(notice.Data.NextPlayerIndex);
                BoughtTile = TileModel.Undefined;
                StockTilesCount = -1;
                break;
            default:
                throw new ArgumentException(
                    $"A buy is made from a BuyCommand or a DrawNotificationCommand, not {command?.GetType().Name ?? "null"}.", nameof(command));
        }
    }

    public string Name => CmdNames.Buy;

    /// <summary>Whether this is the notice that the local player must draw.</summary>
    public bool MustBuy { get; }

    public TileModel BoughtTile { get; }

    public int NextPlayerIndex { get; }

    public int StockTilesCount { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        if (MustBuy)
            visitor.HandleCmd(new MustBuyCmd());
        else
            visitor.HandleCmd((IBuyCmd)this);
    }

    public override string ToString() => $"BuyCmd({NextPlayerIndex} bought {BoughtTile}, stock: {StockTilesCount}, mustBuy: {MustBuy})";
}
