/*
 * Checks the path from a gameplay command to the steps the view runs. The decoder turns a command
 * into queueable steps, and the queue starts them one at a time, waiting for each to call back.
 * The decoder tests skip the queue: they execute the steps by hand and read the view calls from a
 * recording view. Log entries of the queue and the decoder go to one MemoryLog, which is new for
 * each test because xUnit creates the class anew.
 */
using Dominoes.Framework.Logging;
using dominoes.model;
using dominoes.table;
using dominoes.view;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.table;

public sealed class CommandPipelineTests
{
    private readonly MemoryLog _log = new();

    [Fact]
    public void The_queue_starts_one_step_per_frame_and_only_after_the_previous_one_called_back()
    {
        var queue = new CommandQueue(_log);
        var started = new List<int>();
        Action? release = null;
        queue.Enqueue(new DelegatedQueueableCommand(done => { started.Add(1); release = done; }));
        queue.Enqueue(new DelegatedQueueableCommand(done => { started.Add(2); done(); }));
        queue.Enqueue(new DelegatedQueueableCommand(done => { started.Add(3); done(); }));

        // The second call finds step 1 still unfinished and must start nothing.
        queue.Execute();
        queue.Execute();
        Assert.Equal([1], started);
        release!();
        // Calling back twice must not finish step 2 in advance or start it: that takes the next
        // Execute.
        release!();
        queue.Execute();
        Assert.Equal([1, 2], started);
        Assert.False(queue.IsEmpty);
        queue.Execute();
        Assert.Equal([1, 2, 3], started);
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_queue_goes_on()
    {
        var queue = new CommandQueue(_log);
        var ran = false;
        queue.Enqueue(new DelegatedQueueableCommand(_ => throw new InvalidOperationException("no such hand")));
        queue.Enqueue(new DelegatedQueueableCommand(done => { ran = true; done(); }));

        // The first call runs into the exception, and the second must still reach the next step
        // although the failed one never called back.
        queue.Execute();
        queue.Execute();

        Assert.True(ran);
        Assert.Contains(_log.Errors, e => e.Message.Contains("no such hand", StringComparison.Ordinal));
    }

    [Fact]
    public void Parallel_calls_back_once_after_the_later_of_its_two_steps()
    {
        Action? later = null;
        var calls = 0;
        // The empty step finishes during Execute, so the count stays 0 until the held callback of
        // the other step is released.
        var joined = ViewCommand.Parallel(ViewCommand.Empty(), new DelegatedQueueableCommand(done => later = done));

        joined.Execute(() => calls++);
        Assert.Equal(0, calls);
        later!();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_two_player_deal_shows_each_seat_then_deals_its_tiles_together_then_the_starting_seat()
    {
        var (steps, record) = Decode(TestCmds.Deal(players: 2, tiles: 7, starting: 2));

        Assert.Equal(6, steps.Count);
        // The callbacks do nothing and no step waits for another, so the record shows the order of
        // the steps alone.
        foreach (var step in steps)
            step.Execute(() => { });
        // The two seats of a two-player game are 0 and 2. The six steps make 19 calls, because the
        // seven tiles of a hand leave in a single step.
        Assert.Equal(
            ["RestoreZoom", "ShowAvatarFirstTime(0)", .. Enumerable.Repeat("TileToHand(0)", 7), "ShowAvatarFirstTime(2)",
                .. Enumerable.Repeat("TileToHand(2)", 7), "ShowAvatar(2)", "UpdateUndoState(2)"],
            record.Calls);
    }

    [Fact]
    public void A_bot_play_waits_before_its_tile_moves_and_a_local_play_does_not()
    {
        var (bot, botRecord) = Decode(TestCmds.Play(1, T("3|4"), 2));
        var (local, localRecord) = Decode(TestCmds.Play(0, T("3|4"), 1));

        // Running just the first step shows what comes before the tile moves: a delay for the bot,
        // no view call for the local player.
        bot[0].Execute(() => { });
        local[0].Execute(() => { });

        Assert.Equal(["DelayBot"], botRecord.Calls);
        Assert.Empty(localRecord.Calls);
        Assert.Equal(3, bot.Count);
    }

    [Theory]
    [InlineData(0, "6|6", 5, true)]
    [InlineData(1, "0|0", 5, false)]
    [InlineData(1, "0|0", 0, true)]
    public void A_buy_closes_the_buy_panel_when_the_tile_can_be_played_or_the_stock_is_empty(int buyer, string tile, int stock, bool closes)
    {
        // Here 6|6 is the one playable tile. So 6|6 closes the panel with 5 tiles left, 0|0 leaves
        // it open with 5 left, and 0|0 closes it with 0 left.
        var (steps, record) = Decode(TestCmds.Buy(buyer, T(tile), stock), canPlay: t => t == T("6|6"));

        foreach (var step in steps)
            step.Execute(() => { });

        // The close has to be the first call, before the tile starts to move.
        Assert.Equal(closes, record.Calls.FirstOrDefault() == "CloseBuyPopUp");
        // Seat 0 draws through BuyTile, while another seat gets the tile straight into its hand.
        Assert.Contains(buyer == 0 ? "BuyTile" : $"TileToHand({buyer})", record.Calls);
    }

    /// <summary>
    /// A blank context is dropped together with the space before it, giving "[TRACE]: late".
    /// </summary>
    [Theory]
    [InlineData("table", "late", "[TRACE] table: late")]
    [InlineData("  ", "late", "[TRACE]: late")]
    public void A_trace_is_logged_and_queues_nothing(string context, string message, string line)
    {
        var (steps, _) = Decode(TestCmds.Trace(context, message));

        Assert.Empty(steps);
        Assert.Contains(_log.Warnings, e => e.Message == line);
    }

    [Fact]
    public void The_next_player_is_known_only_when_its_step_has_run()
    {
        var extractor = new NextPlayerExtractor();
        var steps = extractor.CreateQueuables(TestCmds.Deal(2, 7, 2));
        // Creating the step must not reveal the player yet; the index stays -1 until the step is
        // executed.
        Assert.Equal(-1, extractor.NextPlayerIndex);

        steps.Single().Execute(() => { });

        Assert.Equal(2, extractor.NextPlayerIndex);
        Assert.Empty(extractor.CreateQueuables(TestCmds.Buy(0, T("1|1"), 3)));
    }

    /// <summary>
    /// Decodes a command without running its steps, so the record holds no step's calls until the
    /// test executes them. Each call builds its own view and record, which lets one test compare
    /// two commands. Without canPlay no tile counts as playable.
    /// </summary>
    private (IReadOnlyList<IQueuableCommand> Steps, RecordingGameplayView Record) Decode(IGameplayCmd cmd, Func<TileModel, bool>? canPlay = null)
    {
        var (view, record) = RecordingGameplayView.Create();
        var factory = new ViewCommandFactory(view, new SilentAudio());
        var decoder = new GameplayToViewCmdDecoder(factory, canPlay ?? (_ => false), playSoundOnTurn: false, _log);
        return (decoder.DecodeGameplayCommand(cmd), record);
    }

    private sealed class SilentAudio : IAudioService
    {
        public bool IsMuted => true;

        public void Mute(bool val)
        {
        }

        public void PlaySfx(SfxId id)
        {
        }
    }
}
