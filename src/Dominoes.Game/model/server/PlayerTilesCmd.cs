using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>
/// The server's "PLAYER TILES": the tiles a seat holds. Open only for <see cref="AnyPlayerTilesCmd"/>, which
/// reads the same keys under another name.
/// </summary>
public class PlayerTilesCmd : IPlayerTilesCmd
{
    public PlayerTilesCmd(JsonNode data, ISessionTranslationStrategy strategy)
        : this(data, strategy, CmdNames.PlayerTiles)
    {
    }

    private protected PlayerTilesCmd(JsonNode data, ISessionTranslationStrategy strategy, string name)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        Name = name;
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "playerIndex", strategy);
        Tiles = ServerCmdData.Tiles(cmdData, "tiles");
    }

    public string Name { get; }

    public int PlayerIndex { get; }

    public ImmutableList<TileModel> Tiles { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd(this);
    }

    public override string ToString() => $"{GetType().Name}({PlayerIndex}: [{string.Join(", ", Tiles)}])";
}
