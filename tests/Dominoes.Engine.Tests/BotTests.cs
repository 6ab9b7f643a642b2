/*
 * Tests how bots choose a tile, from the whole decision down to its parts. Bot.Play rates the
 * legal plays it is given with the strategies its tables list for the difficulty and variant, and
 * takes the highest total. The other tests call single strategies on small hand-built tables, so
 * that each score can be worked out from the tiles, or check the tables themselves. Positions come
 * from the TestMatch helpers.
 */
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;
using DominoesEngine.ScoreStrategies;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class BotTests
{
    // Positions: the bot is seat 2 (or 3 for the partner rows); "hand" lists its tiles in hand order.
    [Theory]
    [InlineData(Difficulty.Easy, GameType.Draw, 2, "6-5 1-0", "0-5", "6-5 RIGHT")]
    [InlineData(Difficulty.Easy, GameType.Draw, 2, "1-0 6-5", "0-5", "6-5 RIGHT")]
    [InlineData(Difficulty.Easy, GameType.Draw, 2, "1-3 2-4", "3-3", "1-3 RIGHT")]
    [InlineData(Difficulty.Hard, GameType.Draw, 2, "1-2 6-6 5-5", "", "1-2 RIGHT")]
    [InlineData(Difficulty.Hard, GameType.Turbo, 2, "0-3 6-6", "", "0-3 RIGHT")]
    [InlineData(Difficulty.Easy, GameType.Blocked, 2, "0-1 6-6", "", "0-1 RIGHT")]
    [InlineData(Difficulty.Easy, GameType.AllFives, 2, "0-1 6-6", "", "6-6 RIGHT")]
    [InlineData(Difficulty.Medium, GameType.Draw, 2, "0-4 0-1 0-2 0-3 0-5 0-6 2-6 6-6 3-6", "4-1 1-2", "2-6 RIGHT")]
    [InlineData(Difficulty.Hard, GameType.AllFives, 2, "3-2 5-2 5-0", "3-4 4-5", "5-2 RIGHT")]
    [InlineData(Difficulty.Medium, GameType.AllFives, 4, "5-2 3-2", "3-4 4-5", "5-2 RIGHT")]
    [InlineData(Difficulty.Hard, GameType.Blocked, 2, "3-1 3-5", "3-3 3-5", "3-5 RIGHT")]
    public void A_bot_plays_its_best_rated_play_and_the_first_of_equals(Difficulty difficulty, GameType gameType, int players, string hand, string mainLine, string expected)
    {
        var engine = New(gameType, (NumberOfPlayers)players, difficulty);
        // The tiles are added in the order written, because that order can settle a tie.
        engine.GameState.GetPlayer(2).Tiles.AddRange(Tiles(hand));
        // An empty main line leaves the table bare, so the row tests an opening play.
        if (mainLine.Length > 0)
            engine.Table(mainLine);
        engine.Turn(2);
        var plays = new List<PlayedTile>(engine.CurrentPlays(engine.GetTableTiles()));

        // The first two rows hold the same tiles in opposite order and both give 6-5, so the
        // rating decides before the order does. In the Hard AllFives row the ends are 3 and 5: 5-2
        // on the right leaves 3 + 2 = 5, while 3-2 on the left leaves 7 and 5-0 leaves 3.
        var chosen = Bot.Play(engine.GameState, plays);

        Assert.Equal(expected, $"{chosen.Tile} {chosen.TablePosition}");
    }

    [Fact]
    public void Ratings_add_up_in_decimal_so_a_sum_one_unit_higher_wins_where_doubles_would_tie()
    {
        // 8/12 + 4/6 comes out one unit in the last place above 4/12 + 1.
        Assert.True((8m / 12) + (4m / 6) > (4m / 12) + 1);
        // Decimal rounds 2/3 up in its last digit, so twice that ends in 4 where 1/3 + 1 ends in
        // 3. In doubles both sums round to the same value, and the tie would then go to the
        // earlier play. Changing the number type of the scores can therefore change a bot's move.
        Assert.Equal((8.0 / 12) + (4.0 / 6), (4.0 / 12) + 1);
    }

    /// <summary>
    /// The table's ends are 3 and 5. 5-2 leaves 3 + 2 = 5 and scores; 5-0 leaves 3 and 3-2 on the
    /// left leaves 2 + 5 = 7. The double 5-5 misses whether its end counts once (8) or twice (13).
    /// </summary>
    [Theory]
    [InlineData("5-2", TablePosition.RIGHT, 1)]
    [InlineData("5-5", TablePosition.RIGHT, 0)]
    [InlineData("5-0", TablePosition.RIGHT, 0)]
    [InlineData("3-2", TablePosition.LEFT, 0)]
    public void Multiple_of_five_predicts_the_corners_after_the_play(string tile, TablePosition position, int expected)
    {
        var engine = New(GameType.AllFives, NumberOfPlayers.Two).Table("3-4 4-5");
        Assert.Equal(expected, new MultipleOfFiveStrategy().GetScore(PlayedTile.Of(Tile1(tile), position), engine.GameState));
    }

    [Theory]
    [InlineData(TablePosition.RIGHT)]
    [InlineData(TablePosition.LEFT)]
    public void Single_number_rates_a_play_that_makes_both_main_ends_show_one_number(TablePosition position)
    {
        // The ends are 4 and 2, so 2-4 fits both: on the right it leaves 4 and 4, on the left 2
        // and 2. The tile is given as 2-4 each time, so the strategy has to work out which half
        // stays open.
        var engine = New(GameType.Blocked, NumberOfPlayers.Four).Table("4-1 1-2");
        Assert.Equal(1m, new SingleNumberStrategy().GetScore(PlayedTile.Of(Tile.Of(2, 4), position), engine.GameState));
    }

    [Theory]
    [InlineData("5-1", TablePosition.RIGHT, 1, 0)]
    [InlineData("5-5", TablePosition.RIGHT, 0, 0)]
    [InlineData("1-5", TablePosition.LEFT, 0, 1)]
    [InlineData("1-2", TablePosition.LEFT, 0, 0)]
    public void The_partner_covers_the_humans_end_and_shows_the_humans_number_again(string tile, TablePosition position, int dontBlock, int match)
    {
        // Seat 3 is the human's partner, and the ends are 1 and 5, the 5 being the human's last
        // tile. 5-1 on the right covers that end with another number; 5-5 covers it but still
        // shows 5, so it earns nothing. 1-5 on the left shows the human's 5 a second time, which
        // is what the match rating rewards.
        var engine = New(GameType.Draw, NumberOfPlayers.Four).Table("1-3 3-5").Turn(3);
        engine.GameState.HumanPlayer.LastPlayedTile = PlayedTile.Of(Tile.Of(3, 5), TablePosition.RIGHT);
        var play = PlayedTile.Of(Tile1(tile), position);
        Assert.Equal(dontBlock, new DontBlockPartnerStrategy().GetScore(play, engine.GameState));
        Assert.Equal(match, new MatchPartnerNumberStrategy().GetScore(play, engine.GameState));

        // Before the human has played there is no tile to compare with, and the two ratings must
        // add nothing.
        engine.GameState.HumanPlayer.LastPlayedTile = null;
        Assert.Equal(0m, new DontBlockPartnerStrategy().GetScore(play, engine.GameState) + new MatchPartnerNumberStrategy().GetScore(play, engine.GameState));
    }

    [Fact]
    public void Board_and_hand_counts_rate_by_sixths()
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Table("6-6 6-3").Hands("", "3-1 1-1").Turn(2);
        // This play leaves a 1 open. No tile on the table shows a 1, so the least-common rating is
        // full and the most-common one zero; in hand, 3-1 and 1-1 are the two tiles with a 1,
        // giving 2/6.
        var play = PlayedTile.Of(Tile.Of(3, 1), TablePosition.RIGHT);
        Assert.Equal(1m, new LeastCommonNumberOnBoardStrategy().GetScore(play, engine.GameState));
        Assert.Equal(0m, new MostCommonNumberOnBoardStrategy().GetScore(play, engine.GameState));
        Assert.Equal(2m / 6, new MostCommonNumberInHandStrategy().GetScore(play, engine.GameState));
    }

    [Fact]
    public void The_tables_give_each_level_and_variant_its_strategies()
    {
        // The comparison includes the order of the strategies, not just which ones are present.
        Assert.Equal([typeof(MostCommonNumberOnBoardStrategy), typeof(MostCommonNumberInHandStrategy)], Bot.ScoreStrategies[Difficulty.Hard][GameType.Blocked].Select(s => s.GetType()));
        Assert.Equal(
            [typeof(SingleNumberStrategy), typeof(LeastCommonNumberOnBoardStrategy), typeof(MatchPartnerNumberStrategy), typeof(DontBlockPartnerStrategy)],
            Bot.PartnerScoreStrategies[GameType.Blocked].Select(s => s.GetType()));
        Assert.All(Enum.GetValues<Difficulty>(), difficulty => Assert.Equal(4, Bot.ScoreStrategies[difficulty].Count));
        // Draw and Turbo share one strategy instance, so state kept in a strategy would carry over
        // between the two variants.
        Assert.Same(Bot.ScoreStrategies[Difficulty.Easy][GameType.Draw][0], Bot.ScoreStrategies[Difficulty.Easy][GameType.Turbo][0]);
        Assert.IsAssignableFrom<IScoreStrategy>(Bot.PartnerScoreStrategies[GameType.Turbo][0]);
    }
}
