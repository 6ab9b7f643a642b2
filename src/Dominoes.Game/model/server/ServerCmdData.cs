using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>Reading the "cmdData" of the game server's table commands: seats, tiles and the required object itself.</summary>
internal static class ServerCmdData
{
    public static JsonObject Of(JsonNode? cmd) => JsonText.RequiredObject(cmd, "cmdData");

    /// <summary>A session seat under <paramref name="key"/>, as a view seat.</summary>
    public static int ViewSeat(JsonNode cmdData, string key, ISessionTranslationStrategy strategy) =>
        strategy.ToViewPlayerIndex(JsonText.RequiredInt(cmdData, key));

    public static TileModel Tile(JsonNode cmdData, string key) => TileModel.CreateFromJson(JsonText.Required(cmdData, key));

    public static ImmutableList<TileModel> Tiles(JsonNode cmdData, string key) =>
        [.. JsonText.RequiredArray(cmdData, key).Select(TileModel.CreateFromJson)];

    public static (int Local, int Opposing) Teams(ISessionTranslationStrategy strategy)
    {
        var local = strategy.ViewPlayerToSessionTeamIndex(0);
        return (local, strategy.TeamToOpposingTeam(local));
    }
}
