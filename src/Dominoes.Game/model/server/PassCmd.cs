/*
 * Reads who passed and who plays next from one command, both as view seats, so 0 is the local
 * player.
 */
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The server's "PASS".</summary>
public sealed class PassCmd : IPassCmd
{
    public PassCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        // Here "currentPlayerIndex" is the seat that has just passed, whereas in a deal the same
        // key names the seat to play.
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "currentPlayerIndex", strategy);
        NextPlayerIndex = ServerCmdData.ViewSeat(cmdData, "nextPlayerIndex", strategy);
    }

    public string Name => CmdNames.Pass;

    /// <summary>The seat that passed.</summary>
    public int PlayerIndex { get; }

    public int NextPlayerIndex { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IPassCmd)this);
    }

    public override string ToString() => $"PassCmd({PlayerIndex} passed, next: {NextPlayerIndex})";
}
