using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "ANY PLAYER TILES": the tiles any seat holds, read like "PLAYER TILES".</summary>
public sealed class AnyPlayerTilesCmd : PlayerTilesCmd
{
    public AnyPlayerTilesCmd(JsonNode data, ISessionTranslationStrategy strategy)
        : base(data, strategy, CmdNames.AnyPlayerTiles)
    {
    }
}
