namespace dominoes.model;

/// <summary>A player left the match.</summary>
public sealed class QuitPlayerCommand : IMetaGameCommand
{
    public QuitPlayerCommand(int playerIndex) => PlayerIndex = playerIndex;

    /// <summary>The view seat of the player who left.</summary>
    public int PlayerIndex { get; }

    public void Visit(IMetaGameCommandVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.Visit(this);
    }

    public override string ToString() => $"QuitPlayerCommand({PlayerIndex})";
}
