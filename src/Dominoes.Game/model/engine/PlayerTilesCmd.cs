using System.Collections.Immutable;
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>The local player's hand as the engine reports it.</summary>
public sealed class PlayerTilesCmd : IPlayerTilesCmd
{
    public PlayerTilesCmd(PlayerTilesCommand playerTilesCommand, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(playerTilesCommand, nameof(playerTilesCommand));
        EngineCmdSeats.Checked(strategy);
        // The engine reports only the human's hand, and the human is engine seat 1.
        PlayerIndex = strategy.ToViewPlayerIndex(1);
        Tiles = [.. playerTilesCommand.Data.Select(t => TileModel.Create(t.Left, t.Right))];
    }

    public string Name => CmdNames.PlayerTiles;

    public int PlayerIndex { get; }

    public ImmutableList<TileModel> Tiles { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IPlayerTilesCmd)this);
    }

    public override string ToString() => $"PlayerTilesCmd({PlayerIndex}: [{string.Join(", ", Tiles)}])";
}
