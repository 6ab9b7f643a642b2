using DominoesEngine.Interfaces;
using DominoesEngine.Models;
using DominoesEngine.ScoreStrategies;

namespace DominoesEngine;

/// <summary>
/// Chooses a bot's play: every legal play is rated by the strategies of the bot's row (its difficulty, or the
/// partner row for player 3) and the best one is played, the earliest in the list on a tie. No randomness.
/// </summary>
public static class Bot
{
    private const int PartnerIndex = 3;

    private static readonly IScoreStrategy TileValue = new TileValueStrategy();
    private static readonly IScoreStrategy MultipleOfFive = new MultipleOfFiveStrategy();
    private static readonly IScoreStrategy MultipleOfTwo = new MultipleOfTwoStrategy();
    private static readonly IScoreStrategy LeastCommonOnBoard = new LeastCommonNumberOnBoardStrategy();
    private static readonly IScoreStrategy MostCommonOnBoard = new MostCommonNumberOnBoardStrategy();
    private static readonly IScoreStrategy MostCommonInHand = new MostCommonNumberInHandStrategy();
    private static readonly IScoreStrategy SingleNumber = new SingleNumberStrategy();
    private static readonly IScoreStrategy MatchPartnerNumber = new MatchPartnerNumberStrategy();
    private static readonly IScoreStrategy DontBlockPartner = new DontBlockPartnerStrategy();

    // Indexed [difficulty][game type] and [game type] so a choice does not look anything up by key.
    private static readonly IScoreStrategy[][][] ByDifficulty =
    [
        [[TileValue], [LeastCommonOnBoard], [TileValue], [TileValue]],
        [[TileValue, MostCommonInHand], [TileValue, MostCommonOnBoard], [TileValue, MultipleOfFive, LeastCommonOnBoard], [TileValue, MostCommonInHand]],
        [[MostCommonOnBoard], [MostCommonOnBoard, MostCommonInHand], [MultipleOfFive, MultipleOfTwo, LeastCommonOnBoard], [MostCommonOnBoard]],
    ];

    private static readonly IScoreStrategy[][] ForPartner =
    [
        [TileValue, MatchPartnerNumber, DontBlockPartner],
        [SingleNumber, LeastCommonOnBoard, MatchPartnerNumber, DontBlockPartner],
        [TileValue, MultipleOfFive, MatchPartnerNumber, DontBlockPartner],
        [TileValue, MatchPartnerNumber, DontBlockPartner],
    ];

    /// <summary>For each difficulty and rule variant, the strategies whose ratings the opponents add.</summary>
    public static IReadOnlyDictionary<Difficulty, IReadOnlyDictionary<GameType, IReadOnlyList<IScoreStrategy>>> ScoreStrategies { get; } =
        Enum.GetValues<Difficulty>().ToDictionary(
            difficulty => difficulty,
            difficulty => (IReadOnlyDictionary<GameType, IReadOnlyList<IScoreStrategy>>)Enum.GetValues<GameType>().ToDictionary(
                gameType => gameType,
                gameType => (IReadOnlyList<IScoreStrategy>)Array.AsReadOnly(ByDifficulty[(int)difficulty][(int)gameType])));

    /// <summary>For each rule variant, the strategies of player 3, the human's partner, whatever the difficulty.</summary>
    public static IReadOnlyDictionary<GameType, IReadOnlyList<IScoreStrategy>> PartnerScoreStrategies { get; } =
        Enum.GetValues<GameType>().ToDictionary(
            gameType => gameType,
            gameType => (IReadOnlyList<IScoreStrategy>)Array.AsReadOnly(ForPartner[(int)gameType]));

    /// <summary>The best rated of <paramref name="availablePlays"/> (the current player's legal plays, in order).</summary>
    /// <exception cref="ArgumentException">There are no plays to choose from.</exception>
    public static PlayedTile Play(GameState gameState, List<PlayedTile> availablePlays)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(availablePlays);
        if (availablePlays.Count == 0)
            throw new ArgumentException("A bot needs at least one play to choose from.", nameof(availablePlays));

        var strategies = gameState.CurrentPlayerIndex == PartnerIndex
            ? ForPartner[(int)gameState.GameType]
            : ByDifficulty[(int)gameState.Difficulty][(int)gameState.GameType];
        var best = availablePlays[0];
        var bestRating = Rate(strategies, best, gameState);
        for (var i = 1; i < availablePlays.Count; i++)
        {
            var rating = Rate(strategies, availablePlays[i], gameState);
            if (rating > bestRating)
            {
                best = availablePlays[i];
                bestRating = rating;
            }
        }

        return PlayedTile.Of(best.Tile, best.TablePosition);
    }

    private static decimal Rate(IScoreStrategy[] strategies, PlayedTile play, GameState gameState)
    {
        var rating = 0m;
        foreach (var strategy in strategies)
            rating += strategy.GetScore(play, gameState);
        return rating;
    }
}
