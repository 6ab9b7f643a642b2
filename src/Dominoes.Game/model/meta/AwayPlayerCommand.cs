namespace dominoes.model;

/// <summary>Another player's connection was lost, or they are back at their seat.</summary>
public sealed class AwayPlayerCommand : IMetaGameCommand
{
    public AwayPlayerCommand(int playerIndex, bool away) => (PlayerIndex, Away) = (playerIndex, away);

    /// <summary>The view seat of the player.</summary>
    public int PlayerIndex { get; }

    /// <summary>True while the player is gone, false once they are back.</summary>
    public bool Away { get; }

    public void Visit(IMetaGameCommandVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.Visit(this);
    }

    public override string ToString() => $"AwayPlayerCommand({PlayerIndex}, {Away})";
}
