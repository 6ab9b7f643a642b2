/*
 * Drives LocalEngineGameplayService over a seeded engine and checks the command batches it
 * publishes, the requests it accepts and the text it saves. Transport builds the service and
 * records each published batch in _batches, which the tests then inspect. PlayUntil moves a match
 * along by letting a Reader follow those batches as the local player would, choose a legal move
 * and send it back as a request. The local player is seat 0 in the commands, whatever index the
 * engine uses.
 */
using System.Collections.Immutable;
using dominoes.model;
using dominoes.services;
using DominoesEngine;
using DominoesEngine.Interfaces;
using EngineGameType = DominoesEngine.Models.GameType;
using EnginePlayers = DominoesEngine.Models.NumberOfPlayers;

namespace Dominoes.Game.Tests.match;

public sealed class LocalEngineGameplayServiceTests
{
    /// <summary>
    /// Batches in the order they were published. Tests that try several seeds must clear the list
    /// before each one, or PlayUntil would feed the previous match's commands to the new reader.
    /// </summary>
    private readonly List<IImmutableList<IGameplayCmd>> _batches = [];

    [Fact]
    public void A_deal_is_followed_by_a_score_without_bonus_or_corners_for_the_dealts_current_seat()
    {
        var transport = Transport(EngineGameType.Draw, EnginePlayers.Four, 3);

        transport.StartGame();

        // Single also asserts that starting the game publishes exactly one batch.
        var batch = _batches.Single();
        var deal = Assert.IsAssignableFrom<IDealGameCmd>(batch[0]);
        var score = Assert.IsAssignableFrom<IScoreCmd>(batch[1]);
        // No play stands behind this score, so it has no bonus or corners and takes its seat from
        // the deal's next player.
        Assert.Equal((0, 0, deal.NextPlayerIndex), (score.BonusPoints, score.CornerPoints, score.PlayerIndex));
    }

    [Fact]
    public void Every_play_is_followed_by_its_score_for_the_seat_that_played_in_view_seats()
    {
        var transport = Transport(EngineGameType.AllFives, EnginePlayers.Four, 11);
        transport.StartGame();
        PlayUntil(transport, () => _batches.SelectMany(b => b).OfType<IPlayCmd>().Count() > 8);

        // Flattening the batches puts each play directly before the command that follows it, so
        // the score is looked for at index + 1. A play with nothing after it would fail on the
        // index.
        var all = _batches.SelectMany(b => b).ToList();
        foreach (var (play, index) in all.Select((c, i) => (c, i)).Where(p => p.c is IPlayCmd))
        {
            var score = Assert.IsAssignableFrom<IScoreCmd>(all[index + 1]);
            Assert.Equal(((IPlayCmd)play).PlayerIndex, score.PlayerIndex);
        }
        // Makes sure the loop also saw plays by seats other than the local one; otherwise checking
        // seat 0 alone could pass.
        Assert.Contains(all.OfType<IPlayCmd>(), p => p.PlayerIndex is 1 or 2 or 3);
    }

    [Fact]
    public void An_all_fives_bonus_goes_to_the_players_team_and_the_score_carries_it()
    {
        // Seed chosen so a play early in the match scores.
        foreach (var seed in Enumerable.Range(1, 200))
        {
            _batches.Clear();
            var transport = Transport(EngineGameType.AllFives, EnginePlayers.Two, (uint)seed);
            transport.StartGame();
            PlayUntil(transport, () => _batches.SelectMany(b => b).OfType<IScoreCmd>().Any(s => s.BonusPoints > 0));
            var scored = _batches.SelectMany(b => b).OfType<IScoreCmd>().FirstOrDefault(s => s.BonusPoints > 0);
            // The match may end, or reach the move limit, without a bonus; then the next seed is
            // tried.
            if (scored is null)
                continue;
            // In All Fives the bonus is the corner count itself when that divides by five, so
            // corners of 10 give a bonus of 10.
            Assert.Equal(scored.BonusPoints, scored.CornerPoints);
            Assert.Equal(0, scored.BonusPoints % 5);
            // In a two-player match the bot sits at seat 2 but belongs to team 1, so the seat
            // number cannot serve as the index into the scores.
            var team = scored.PlayerIndex == 0 ? 0 : 1;
            // At least, not equal, because the total may hold other points as well.
            Assert.True(scored.GetTeamsScores()[team] >= scored.BonusPoints);
            return;
        }
        // Reached only when no seed gave a bonus, so the test cannot pass without having checked
        // anything.
        Assert.Fail("no seed gave an early All Fives bonus");
    }

    [Fact]
    public void The_engines_must_draw_notice_becomes_the_must_buy_command()
    {
        foreach (var seed in Enumerable.Range(1, 300))
        {
            _batches.Clear();
            var transport = Transport(EngineGameType.Draw, EnginePlayers.Two, (uint)seed);
            transport.StartGame();
            // Only the newest batch is examined, because a notice in an older one has already been
            // answered by a buy.
            PlayUntil(transport, () => _batches.Count > 0 && Visit(_batches[^1]).MustBuy);
            if (!Visit(_batches[^1]).MustBuy)
                continue;

            var before = Hand(transport).Count;
            transport.SendCommand(transport.GetCommand("playerDraw"), ["{}"]);
            // The draw may bring more than one command, so this looks for a buy that names seat 0
            // and shows a real tile.
            var bought = _batches[^1].OfType<IBuyCmd>().FirstOrDefault(b => b.NextPlayerIndex == 0 && b.BoughtTile != TileModel.Undefined);
            Assert.NotNull(bought);
            Assert.True(Hand(transport).Count > before);
            return;
        }
        Assert.Fail("no seed made the player draw");
    }

    [Fact]
    public void The_play_text_drives_the_engines_play_of_that_tile_on_that_end()
    {
        var transport = Transport(EngineGameType.Draw, EnginePlayers.Two, 5);
        transport.StartGame();
        var engine = transport.GameRunner.GameEngine;
        // The engine's index 1 is the human here, while the commands call the same player seat 0,
        // as the last assertion shows. It also confirms that with this seed the human is the one
        // to move.
        Assert.Equal(1, engine.GameState.CurrentPlayerIndex);
        // Any tile may open an empty table; otherwise it must match the left end, which is the end
        // that position 0 in the play text stands for.
        var tile = engine.GameState.HumanPlayer.Tiles.First(t => engine.GameState.Table.Tiles.Count == 0 || CanPlay(engine, t.Left, t.Right));

        transport.SendCommand("play", [DominoesMatch.PlayText(tile.Left, tile.Right, 0)]);

        var play = _batches[^1].OfType<IPlayCmd>().First();
        Assert.Equal((0, TileModel.Create(tile.Left, tile.Right)), (play.PlayerIndex, play.PlayedTile));
    }

    /// <summary>
    /// In turn: a tile value of 12, a missing space after the brace, no text at all, and a
    /// non-ASCII digit in the tile and in the position. A pattern that accepts any Unicode digit
    /// would let the last two through.
    /// </summary>
    [Theory]
    [InlineData("{ \"left\": 12,\"right\": 4,\"table_position\": 0 }")]
    [InlineData("{\"left\": 2,\"right\": 4,\"table_position\": 0}")]
    [InlineData("")]
    [InlineData("{ \"left\": \u0663,\"right\": 4,\"table_position\": 0 }")]
    [InlineData("{ \"left\": 2,\"right\": 4,\"table_position\": \u0661 }")]
    public void A_play_text_that_is_not_exactly_the_play_pattern_is_refused_and_changes_nothing(string text)
    {
        var transport = Transport(EngineGameType.Draw, EnginePlayers.Two, 5);
        transport.StartGame();
        // The save text serves as a snapshot of the engine, so comparing it before and after shows
        // that the refused play changed nothing.
        var saved = transport.SaveGame();

        var refused = Assert.Throws<ArgumentException>(() => transport.SendCommand("play", [text]));
        Assert.StartsWith("Not a play", refused.Message, StringComparison.Ordinal);
        Assert.Equal(saved, transport.SaveGame());
    }

    [Fact]
    public void An_unknown_request_answers_an_empty_batch_and_end_calls_back_at_once()
    {
        var transport = Transport(EngineGameType.Draw, EnginePlayers.Two, 5);

        // The game has not been started, so the one batch found below comes from this request. It
        // also shows that End publishes none.
        Assert.True(transport.SendCommand("rematch", ["{}"]));
        var ended = false;
        transport.End(() => ended = true);

        Assert.Empty(Assert.Single(_batches));
        // The flag is read right after End returns, so the callback has to run within the call.
        Assert.True(ended);
    }

    [Fact]
    public void The_save_text_is_the_engine_and_its_player_count_and_resumes_the_same_state()
    {
        var transport = Transport(EngineGameType.Turbo, EnginePlayers.Four, 9);
        transport.StartGame();

        var text = transport.SaveGame();

        // The order of the two properties is pinned as text: the engine first, the player count
        // last.
        Assert.StartsWith("{\"GameEngine\":{", text, StringComparison.Ordinal);
        Assert.EndsWith(",\"numPlayers\":4}", text, StringComparison.Ordinal);
        var back = GameEngineSaveData.FromText(text);
        // The engines are compared through their JSON, which covers the serialized state rather
        // than object identity.
        Assert.Equal(transport.GameRunner.GameEngine.ToJson(), back.GameEngine.ToJson());
    }

    /// <summary>
    /// Null means nothing is stored. Both that and the out-of-range 7 fall back to Medium, while 0
    /// and 2 map to Easy and Hard.
    /// </summary>
    [Theory]
    [InlineData(null, DominoesEngine.Models.Difficulty.Medium)]
    [InlineData(0, DominoesEngine.Models.Difficulty.Easy)]
    [InlineData(2, DominoesEngine.Models.Difficulty.Hard)]
    [InlineData(7, DominoesEngine.Models.Difficulty.Medium)]
    public void Without_a_save_a_new_engine_takes_the_stored_bot_difficulty_and_three_undos_a_round(int? stored, DominoesEngine.Models.Difficulty expected)
    {
        var store = new Dominoes.Game.Tests.support.TestPreferenceStore();
        var saves = new PlayerPrefsSaveGameService(new PersistenceService(store), store);
        if (stored is { } level)
            saves.PersistBotDifficulty(level);

        var transport = LocalEngineGameplayService.Create(
            MatchInfo.LocalFromDescription(new MatchDescription(GameType.BLOCKED, NumberOfPlayers.Four)), saves, new Dominoes.Game.Tests.support.RecordingLog());

        var state = transport.GameRunner.GameEngine.GameState;
        Assert.Equal((expected, 3, false, 4), (state.Difficulty, state.MaxUndoPerRound, transport.IsLoadGame, state.PlayerQuantity));
    }

    /// <summary>
    /// Looks only at the left end of the line and answers false for an empty table, so the caller
    /// tests for that case first. The var patterns just name the values; they match anything.
    /// </summary>
    private static bool CanPlay(GameEngine engine, int left, int right) =>
        engine.GameState.Table.Tiles is var line && line.Count > 0 && (line[0].Left is var l && (l == left || l == right));

    private static List<TileModel> Hand(LocalEngineGameplayService transport) =>
        [.. transport.GameRunner.GameEngine.GameState.HumanPlayer.Tiles.Select(t => TileModel.Create(t.Left, t.Right))];

    private LocalEngineGameplayService Transport(EngineGameType type, EnginePlayers players, uint seed)
    {
        IGameRunner runner = GameRunner.Create(DominoesEngine.Models.Difficulty.Easy, type, players, true, 3, new MatchRandom(seed));
        // The casts go through int, so the game's enums and the engine's must keep the same
        // numbers for the same members.
        var info = MatchInfo.LocalFromDescription(new MatchDescription((GameType)(int)type, (NumberOfPlayers)(int)players));
        var transport = new LocalEngineGameplayService(runner, info, false);
        // Subscribed before the caller can start the game, so the opening batch is recorded too.
        transport.Results += _batches.Add;
        return transport;
    }

    // Plays the first tile the table allows (or draws when told to) until the condition holds or the match ends.
    private void PlayUntil(LocalEngineGameplayService transport, Func<bool> done)
    {
        var reader = new Reader(transport.GameRunner.GameEngine.GameState.GameType == DominoesEngine.Models.GameType.AllFives);
        // The reader starts out empty, so it first catches up on the batches already published;
        // without the deal it would have no hand to play from.
        foreach (var batch in _batches)
            reader.HandleCmds(batch);
        // The cap of 500 moves keeps a condition that never holds from looping forever. Callers
        // must check the condition again, since the loop may stop for other reasons.
        for (var moves = 0; moves < 500 && !done() && reader.Ended is null; moves++)
        {
            // The answers arrive while SendCommand runs, so the count is taken before it. Skipping
            // that many then gives the reader only the new batches; a batch read twice would add
            // bought tiles twice.
            var count = _batches.Count;
            if (reader.MustBuy)
                transport.SendCommand("playerDraw", ["{}"]);
            else
            {
                var (tile, chain) = reader.FirstPlay();
                transport.SendCommand("play", [DominoesMatch.PlayText(tile.Minor, tile.Major, (int)chain)]);
            }
            foreach (var batch in _batches.Skip(count))
                reader.HandleCmds(batch);
        }
    }

    /// <summary>
    /// Reads one batch with a fresh reader, so only what that batch says counts. Its table and hand
    /// may be incomplete; the tests use just the MustBuy flag.
    /// </summary>
    private static Reader Visit(IImmutableList<IGameplayCmd> batch)
    {
        var reader = new Reader(false);
        reader.HandleCmds(batch);
        return reader;
    }

    /// <summary>The local player's view of the table, enough to choose a legal move.</summary>
    private sealed class Reader : GameplayCmdVisitorAdapter
    {
        private readonly TableModelExtractor _table = new();
        private readonly List<TileModel> _hand = [];
        private readonly PlayMaker _playMaker;

        /// <summary>
        /// The play maker asks this very list whether a tile is held, so the hand is cleared and
        /// refilled in place, never replaced.
        /// </summary>
        public Reader(bool considerVertical) => _playMaker = new PlayMaker(_hand.Contains, considerVertical);

        public bool MustBuy { get; private set; }

        public IEndMatchCmd? Ended { get; private set; }

        /// <summary>
        /// Returns the first tile in hand that has a legal play, with the chain it goes to. First
        /// throws if no tile fits, so it must not be called while MustBuy is set.
        /// </summary>
        public (TileModel, Chain) FirstPlay()
        {
            var choice = _hand.Select(t => (t, plays: _playMaker.PossiblePlays(_table.TableModel, t))).First(o => !o.plays.IsEmpty);
            _playMaker.Select(choice.t, _table.TableModel);
            // On an empty table selecting the hand tile settles the play; otherwise the tile it
            // attaches to must be selected as well before SelectedPlay is read.
            if (!_table.TableModel.IsEmpty())
                _playMaker.Select(choice.plays[0].TargetTile, _table.TableModel);
            var chain = _playMaker.SelectedPlay!.Chain;
            // The selection is dropped so that the next call starts clean.
            _playMaker.Clear();
            return (choice.t, chain);
        }

        public override void HandleCmd(IPlayerTilesCmd cmd)
        {
            _hand.Clear();
            _hand.AddRange(cmd.Tiles);
        }

        public override void HandleCmd(IPlayCmd cmd)
        {
            MustBuy = false;
            _table.HandleCmd(cmd);
            if (cmd.PlayerIndex == 0)
                _hand.Remove(cmd.PlayedTile);
        }

        public override void HandleCmd(IBuyCmd cmd)
        {
            // A play or a buy answers the notice; without this reset PlayUntil would go on
            // drawing.
            MustBuy = false;
            // NextPlayerIndex is taken as the buyer, since the command is read as leaving the turn
            // with whoever bought.
            if (cmd.NextPlayerIndex == 0)
                _hand.Add(cmd.BoughtTile);
        }

        public override void HandleCmd(IMustBuyCmd cmd) => MustBuy = true;

        public override void HandleCmd(IEndRoundCmd cmd) => _table.HandleCmd(cmd);

        public override void HandleCmd(IEndMatchCmd cmd) => Ended = cmd;
    }
}
