using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.serverClient;
using dominoes.model;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>The extension requests of the game's protocol: a "cmdData" JSON text, compact as long text or indented as a UTF string.</summary>
public static class SmartFoxRequests
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>"ping" to the zone, with an empty parameter object.</summary>
    public static ExtensionRequest Ping() => new(ClientCommands.Ping, new ParamObject());

    public static ExtensionRequest Extension(string cmd, JsonObject cmdData, Room? room) =>
        new(cmd, new ParamObject().PutText(GameEnvelope.CmdData, cmdData.ToJsonString()), room);

    /// <summary>A request whose payload is one of the protocol's records, its keys in the record's order.</summary>
    public static ExtensionRequest Extension<T>(string cmd, T payload, Room? room)
        where T : class => Extension(cmd, GamePayloads.ToJson(payload), room);

    /// <summary>The table's plays and draws: "cmdData" indented, as a UTF string.</summary>
    public static ExtensionRequest TableExtension(string cmd, JsonObject cmdData, Room? room) =>
        new(cmd, new ParamObject().PutUtfString(GameEnvelope.CmdData, cmdData.ToJsonString(Indented)), room);

    /// <summary>The search being asked for or called off.</summary>
    public static SearchData Search(string playerId, MatchInfo matchInfo)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        return new SearchData(playerId, matchInfo.Is2P ? 2 : 4, matchInfo.GetGameType().ProtocolName());
    }

    /// <summary>A vote of false, as a quit always carries.</summary>
    public static VoteData Quit(string playerId) => new(Vote: false, playerId);

    /// <summary>"game.quitPlayer": the player leaves the table in the room.</summary>
    public static ExtensionRequest QuitPlayer(string playerId, Room? room) => Extension(ClientCommands.QuitPlayer, Quit(playerId), room);
}
