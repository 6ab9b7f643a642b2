using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>The extension requests of the game's protocol: a "cmdData" JSON text, compact as long text or indented as a UTF string.</summary>
public static class SmartFoxRequests
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>"ping" to the zone, with an empty parameter object.</summary>
    public static ExtensionRequest Ping() => new("ping", new ParamObject());

    public static ExtensionRequest Extension(string cmd, JsonObject cmdData, Room? room) =>
        new(cmd, new ParamObject().PutText("cmdData", cmdData.ToJsonString()), room);

    /// <summary>The table's plays and draws: "cmdData" indented, as a UTF string.</summary>
    public static ExtensionRequest TableExtension(string cmd, JsonObject cmdData, Room? room) =>
        new(cmd, new ParamObject().PutUtfString("cmdData", cmdData.ToJsonString(Indented)), room);

    /// <summary>{"playerId", "numPlayers", "gameType"} of a search being asked for or called off.</summary>
    public static JsonObject Search(string playerId, model.MatchInfo matchInfo)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        return new JsonObject
        {
            ["playerId"] = playerId,
            ["numPlayers"] = matchInfo.Is2P ? 2 : 4,
            ["gameType"] = matchInfo.GetGameType().ToString(),
        };
    }

    /// <summary>{"vote": false, "playerId"}, as a quit always carries.</summary>
    public static JsonObject Quit(string playerId) => new() { ["vote"] = false, ["playerId"] = playerId };

    /// <summary>"game.quitPlayer": the player leaves the table in the room.</summary>
    public static ExtensionRequest QuitPlayer(string playerId, Room? room) => Extension("game.quitPlayer", Quit(playerId), room);
}
