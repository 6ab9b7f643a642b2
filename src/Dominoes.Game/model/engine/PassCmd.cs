/*
 * Reports who passed and who plays next, both translated from engine seats to view seats, where 0
 * is the local player.
 */
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>An engine pass.</summary>
public sealed class PassCmd : IPassCmd
{
    public PassCmd(PassCommand passCommand, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(passCommand, nameof(passCommand));
        EngineCmdSeats.Checked(strategy);
        PlayerIndex = strategy.ToViewPlayerIndex(passCommand.Data.CurrentPlayerIndex);
        NextPlayerIndex = strategy.ToViewPlayerIndex(passCommand.Data.NextPlayerIndex);
    }

    public string Name => CmdNames.Pass;

    public int PlayerIndex { get; }

    public int NextPlayerIndex { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        // The cast selects the visitor's IPassCmd overload, so the visitor sees the interface and
        // not this engine class.
        visitor.HandleCmd((IPassCmd)this);
    }

    public override string ToString() => $"PassCmd({PlayerIndex} passed, next: {NextPlayerIndex})";
}
