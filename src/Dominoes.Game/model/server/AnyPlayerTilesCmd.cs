using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "ANY PLAYER TILES": the tiles any seat holds, read like "PLAYER TILES".</summary>
public sealed class AnyPlayerTilesCmd : IPlayerTilesCmd
{
    public AnyPlayerTilesCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "playerIndex", strategy);
        Tiles = ServerCmdData.Tiles(cmdData, "tiles");
    }

    public string Name => CmdNames.AnyPlayerTiles;

    public int PlayerIndex { get; }

    public ImmutableList<TileModel> Tiles { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd(this);
    }

    public override string ToString() => $"AnyPlayerTilesCmd({PlayerIndex}: [{string.Join(", ", Tiles)}])";
}
