using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.serverClient;

/// <summary>Leaves the zone before the client disconnects.</summary>
public sealed record LogoutRequest : IServerRequest
{
    public JsonObject ToEnvelope() => new() { [GameEnvelope.Kind] = GameEnvelope.Logout };
}
