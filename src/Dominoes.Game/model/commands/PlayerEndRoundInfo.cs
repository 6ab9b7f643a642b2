using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>
/// One seat at the end of a round: the pips left in its hand, those tiles, and its position in the
/// producer's list of players (producer seat minus one, not a view seat).
/// </summary>
public sealed record PlayerEndRoundInfo
{
    public PlayerEndRoundInfo(int score, ImmutableList<TileModel> handTiles, int playerIndex)
    {
        Score = score;
        HandTiles = handTiles ?? throw new ArgumentNullException(nameof(handTiles));
        PlayerIndex = playerIndex;
    }

    public int Score { get; init; }

    public ImmutableList<TileModel> HandTiles { get; init; }

    public int PlayerIndex { get; init; }

    public override string ToString() =>
        $"PlayerEndRoundInfo(score: {Score}, tiles: [{string.Join(", ", HandTiles)}], playerIndex: {PlayerIndex})";
}
