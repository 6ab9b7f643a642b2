namespace dominoes.model;

/// <summary>Whether a tile can be laid at one chain end.</summary>
public interface ITileMatcher
{
    bool IsMatch(TileModel tile);
}
