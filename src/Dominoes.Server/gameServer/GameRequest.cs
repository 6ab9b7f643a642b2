using System.Text.Json.Nodes;

namespace dominoes.server.gameServer;

/// <summary>One frame of a client, read: its envelope, and an extension's payload parsed from its "cmdData" text.</summary>
internal sealed record GameRequest(JsonObject Envelope, JsonObject? Data);
