/*
 * Identifies a match by value: two instances with the same variant and player count are equal and
 * work as the same dictionary key.
 */
namespace dominoes.model;

/// <summary>A match named by its rule variant and its number of players.</summary>
public sealed class MatchDescription : IEquatable<MatchDescription>
{
    public MatchDescription(GameType gameType, NumberOfPlayers numPlayers)
    {
        GameType = gameType;
        NumPlayers = numPlayers;
    }

    public GameType GameType { get; }

    public NumberOfPlayers NumPlayers { get; }

    public bool Equals(MatchDescription? other) =>
        other is not null && other.GameType == GameType && other.NumPlayers == NumPlayers;

    public override bool Equals(object? obj) => Equals(obj as MatchDescription);

    /// <summary>
    /// Uses the same two values as Equals, so equal descriptions hash alike. The product may wrap,
    /// hence unchecked; DRAW with two players gives 0 + 2 + 288489562 = 288489564.
    /// </summary>
    public override int GetHashCode() =>
        unchecked(((int)GameType * -1521134295) + (int)NumPlayers + 288489562);

    public override string ToString() => $"MatchDescription({GameType}, {NumPlayers})";
}
