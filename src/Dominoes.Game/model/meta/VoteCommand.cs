/*
 * Brings a rematch vote to the visitor's VoteCommand overload. A null vote is refused at
 * construction, so visitors can read Vote without a check.
 */
namespace dominoes.model;

/// <summary>A player voted on a rematch.</summary>
public sealed class VoteCommand : IMetaGameCommand
{
    public VoteCommand(RematchVote vote) => Vote = vote ?? throw new ArgumentNullException(nameof(vote));

    public RematchVote Vote { get; }

    public void Visit(IMetaGameCommandVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.Visit(this);
    }

    public override string ToString() => $"VoteCommand({Vote})";
}
