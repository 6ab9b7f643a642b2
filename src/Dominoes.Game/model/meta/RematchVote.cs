namespace dominoes.model;

/// <summary>One rematch vote; made empty (no, seat 0) and filled with an initializer or <c>with</c>.</summary>
public sealed record RematchVote
{
    /// <summary>True for a rematch.</summary>
    public bool Vote { get; init; }

    /// <summary>The voter's view seat.</summary>
    public int PlayerViewIndex { get; init; }
}
