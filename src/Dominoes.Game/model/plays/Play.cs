namespace dominoes.model;

/// <summary>One legal play of the local player: the chain a tile goes to and the table tile it is laid against.</summary>
public sealed class Play : IEquatable<Play>
{
    public Play(Chain chain, TileModel targetTile)
    {
        Chain = chain;
        TargetTile = targetTile ?? throw new ArgumentNullException(nameof(targetTile));
    }

    public Chain Chain { get; }

    /// <summary>The open-end tile of the chain, the centre when the chain is empty, <see cref="TileModel.Undefined"/> on an empty table.</summary>
    public TileModel TargetTile { get; }

    public bool Equals(Play? other) =>
        other is not null && ReferenceEquals(other.TargetTile, TargetTile) && other.Chain == Chain;

    public override bool Equals(object? obj) => Equals(obj as Play);

    public override int GetHashCode() => HashCode.Combine(TargetTile, Chain);

    public override string ToString() => $"Play(targetToile: {TargetTile}, chain: {Chain})";
}
