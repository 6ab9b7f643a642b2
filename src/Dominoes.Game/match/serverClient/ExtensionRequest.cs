using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.serverClient;

/// <summary>A command of the server's own, with its parameters, to the zone or to one room.</summary>
public sealed record ExtensionRequest(string Cmd, ParamObject Params, Room? Room = null) : IServerRequest
{
    public JsonObject ToEnvelope()
    {
        var envelope = new JsonObject
        {
            [GameEnvelope.Kind] = GameEnvelope.Extension,
            [GameEnvelope.Cmd] = Cmd,
            [GameEnvelope.Params] = Params.ToJson(),
        };
        if (Room is not null)
            envelope[GameEnvelope.Room] = Room.Name;
        return envelope;
    }

    public override string ToString() => Room is null ? $"ExtensionRequest({Cmd})" : $"ExtensionRequest({Cmd} in {Room.Name})";
}
