namespace dominoes.server.connections;

/// <summary>One command of a table for one player: its name, its command data as JSON text, and the table's game room.</summary>
[GenerateSerializer, Immutable]
public sealed record TableCommand([property: Id(0)] string Cmd, [property: Id(1)] string CmdData, [property: Id(2)] string Room);
