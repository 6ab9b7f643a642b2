using System.Text.Json.Nodes;
using dominoes.serverClient;

namespace dominoes.gameServer;

public static class SmartFoxExtensions
{
    /// <summary>
    /// The extension response as every handler reads it: {"cmd", "cmdData"}, the payload parsed as a JSON object (an
    /// empty one when there is none). Fails with <see cref="InvalidDataException"/> when the payload is no JSON object.
    /// </summary>
    public static JsonObject ToLuaCommand(this ServerEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var cmd = evt.Get<string>("cmd") ?? "";
        var payload = evt.Get<string>("cmdData") ?? evt.Get<ParamObject>("params")?.GetUtfString("cmdData");
        JsonObject data;
        try
        {
            data = payload is null ? [] : JsonNode.Parse(payload) as JsonObject
                ?? throw new InvalidDataException($"The payload of \"{cmd}\" is not a JSON object.");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"The payload of \"{cmd}\" is not JSON: {e.Message}", e);
        }
        return new JsonObject { ["cmd"] = cmd, ["cmdData"] = data };
    }

    /// <summary>The payload of the extension response (see <see cref="ToLuaCommand"/>).</summary>
    public static JsonObject CmdData(this ServerEvent evt) => (JsonObject)evt.ToLuaCommand()["cmdData"]!;
}
