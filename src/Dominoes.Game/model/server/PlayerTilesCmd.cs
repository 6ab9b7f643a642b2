using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "PLAYER TILES": the tiles a seat holds.</summary>
public sealed class PlayerTilesCmd : IPlayerTilesCmd
{
    public PlayerTilesCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "playerIndex", strategy);
        Tiles = ServerCmdData.Tiles(cmdData, "tiles");
    }

    public string Name => CmdNames.PlayerTiles;

    public int PlayerIndex { get; }

    public ImmutableList<TileModel> Tiles { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd(this);
    }

    public override string ToString() => $"PlayerTilesCmd({PlayerIndex}: [{string.Join(", ", Tiles)}])";
}
