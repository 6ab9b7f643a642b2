/*
 * Covers two awkward moments of a game: a restart whose match cannot be built, and a bot's draw
 * that arrives when the round is over in the model. The first runs on the real scene with a
 * failing factory, the second asks the static rule check directly.
 */
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.table;

public sealed class GameplayFaultTests
{
    [Fact]
    public void A_next_match_that_cannot_be_built_is_logged_and_the_player_goes_back_to_the_lobby()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, wrap: real => new FailsToRebuild(real));
        table.WaitForMyTurn();

        table.Gameplay.RestartGame();
        table.Game.WaitForScene("Lobby");

        // The entry must carry the factory's own exception besides the message.
        Assert.Contains(table.Game.Log.Errors, e => e.Message.Contains("could not be built", StringComparison.Ordinal) && e.Exception is InvalidOperationException);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bots_hidden_draw_after_the_round_ended_in_the_model_is_no_play_and_no_failure(bool emptyTable)
    {
        var table = emptyTable ? TableModel.Create() : TableModel.Create(TileModel.Create(3, 5));

        // An undefined tile is refused even on an empty table, where a real tile may start the
        // line. The 5|6 fits both cases: it opens an empty table and matches the 5 of 3|5.
        Assert.False(dominoes.table.Gameplay.CanPlayNow(TileModel.Undefined, table, allFives: false));
        Assert.True(dominoes.table.Gameplay.CanPlayNow(TileModel.Create(5, 6), table, allFives: false));
    }

    // Builds nothing: the engine is gone (a corrupt install, say).
    private sealed class FailsToRebuild(IDominoesMatchFactory real) : IDominoesMatchFactory
    {
        public MatchContext MatchContext => real.MatchContext;

        /// <summary>
        /// Answers yes, so the failure comes out of Build itself and not from a refusal beforehand.
        /// </summary>
        public bool CanBuild => true;

        public bool WillBeOwner => true;

        public MatchInfo ConstructMatchInfo(MatchDescription description) => real.ConstructMatchInfo(description);

        public MatchConstructionSite Build(MatchDescription matchDescription) => throw new InvalidOperationException("The rules engine could not start.");

        public void CancelLastBuild(MatchCancelReason matchCancelReason)
        {
        }
    }
}
