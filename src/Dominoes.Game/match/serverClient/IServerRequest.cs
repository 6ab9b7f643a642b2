using System.Text.Json.Nodes;

namespace dominoes.serverClient;

/// <summary>A request the client sends: its envelope on the wire.</summary>
public interface IServerRequest
{
    JsonObject ToEnvelope();
}
