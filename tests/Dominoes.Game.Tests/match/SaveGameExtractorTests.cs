/*
 * Checks when SaveGameExtractor saves a running match, and that a save finishing late cannot
 * replace a newer state. Handle passes a batch to an extractor and asks it to save; the
 * transport's Saved function then supplies the text on the AutosaveWorker. Before reading the
 * store a test awaits Drained, for the background work, and steps one frame, for what the worker
 * hands back to the frame loop.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class SaveGameExtractorTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly TestPreferenceStore _store = new();
    private readonly RecordingTransport _transport = new();
    private readonly AutosaveWorker _worker;
    private readonly PlayerPrefsSaveGameService _saves;
    private readonly DominoesMatch _match;

    public SaveGameExtractorTests()
    {
        _worker = new AutosaveWorker(_frames, new RecordingLog());
        _saves = new PlayerPrefsSaveGameService(new PersistenceService(_store), _store);
        var me = new GameplayProfile("me", "", "", 0, 0, false);
        // The game type and the id "m-7" given here decide the keys and the match id that the
        // tests look for in the store.
        _match = new DominoesMatch(
            _transport, LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four),
            MatchInfo.LocalFromDescription(new MatchDescription(GameType.ALL_FIVES, NumberOfPlayers.Four)),
            ImmutableList.Create<IGameplayProfile>(me), new LocalMessagingService(), new LocalChatService(me), 10, "m-7", _frames);
    }

    public void Dispose()
    {
        _worker.Dispose();
        _frames.Dispose();
    }

    /// <summary>
    /// Each row holds a label for the failure message, the batch, and whether a save is due. Order
    /// within a batch matters: a play followed by the match end saves nothing, while a play after
    /// the match end saves again.
    /// </summary>
    public static TheoryData<string, IImmutableList<IGameplayCmd>, bool> Batches => new()
    {
        { "a play and its score", Cmds.Batch(Cmds.Play()), true },
        { "a bot's buy", Cmds.Buy(2), true },
        { "a pass", Cmds.Pass(2, 3), false },
        { "the notice that the player must buy", Cmds.MustBuy(), false },
        { "a play that ends the match", Cmds.Batch(Cmds.Play(), Cmds.EndMatch()), false },
        { "a play after the end of a match", Cmds.Batch(Cmds.EndMatch(), Cmds.Play()), true },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public async Task A_batch_is_saved_under_its_game_type_with_the_match_id_only_after_a_play_or_buy(string what, IImmutableList<IGameplayCmd> batch, bool saved)
    {
        _transport.Saved = () => "state";

        await Run(batch);

        Assert.True(saved == _saves.HasSave(GameType.ALL_FIVES), what);
        if (saved)
            Assert.Equal(("state", "m-7"), (_store.GetString("saveGameAll_fives"), _store.GetString("savedGameMatchIdAll_fives")));
    }

    [Fact]
    public async Task Saves_are_stored_in_the_order_of_their_batches()
    {
        var n = 0;
        // The function runs on the worker, so the counter is raised with Interlocked. The number
        // in the text tells which serialization was stored last.
        _transport.Saved = () => "state " + Interlocked.Increment(ref n);

        // No frame is stepped between the batches, so their results can pile up. "state 20" can
        // only be read if all twenty were serialized and the last one was stored last.
        for (var i = 0; i < 20; i++)
            Handle(Cmds.Play());
        await _worker.Drained();
        _frames.Step();

        Assert.Equal("state 20", _saves.Load(GameType.ALL_FIVES));
    }

    [Fact]
    public async Task A_save_still_in_flight_when_the_match_ends_never_brings_the_match_back()
    {
        using var gate = new ManualResetEventSlim();
        // Holds the worker inside the serialization while the test goes on. The 30 second limit
        // turns a gate that never opens into the text "timed out" instead of a hang.
        _transport.Saved = () => gate.Wait(TimeSpan.FromSeconds(30)) ? "before the end" : "timed out";

        Handle(Cmds.Play());
        // The match ends while the first save is still waiting at the gate. Opening the gate
        // afterwards makes that save finish late, and its result must be dropped.
        Handle(Cmds.Batch(Cmds.Play(), Cmds.EndMatch()));
        gate.Set();
        await _worker.Drained();
        _frames.Step();

        Assert.False(_saves.HasSave(GameType.ALL_FIVES));
    }

    [Fact]
    public async Task A_save_still_in_flight_never_overwrites_the_restored_undo()
    {
        using var gate = new ManualResetEventSlim();
        _transport.Saved = () => gate.Wait(TimeSpan.FromSeconds(30)) ? "after the play" : "timed out";

        Handle(Cmds.Play());
        // Writes straight to the service, past the worker, as a restored undo does. This state is
        // the newer one, so the text still in flight must not replace it.
        _saves.Save(GameType.ALL_FIVES, "before the play", "m-7");
        gate.Set();
        await _worker.Drained();
        _frames.Step();

        Assert.Equal("before the play", _saves.Load(GameType.ALL_FIVES));
    }

    [Fact]
    public async Task A_failed_serialization_keeps_the_previous_save_and_says_so()
    {
        var log = new RecordingLog();
        // Needs a worker with a log of its own, because the log of the shared worker is not kept
        // for the test to read.
        using var worker = new AutosaveWorker(_frames, log);
        _saves.Save(GameType.ALL_FIVES, "earlier", "m-7");
        _transport.Saved = () => throw new InvalidOperationException("engine busy");

        var extractor = new SaveGameExtractor(_match, _saves, worker);
        extractor.HandleCmds(Cmds.Play());
        extractor.Save();
        await worker.Drained();
        _frames.Step();

        Assert.Equal("earlier", _saves.Load(GameType.ALL_FIVES));
        Assert.Contains(log.All, e => e.Exception?.Message == "engine busy");
    }

    private async Task Run(IImmutableList<IGameplayCmd> batch)
    {
        Handle(batch);
        await _worker.Drained();
        _frames.Step();
    }

    /// <summary>
    /// A new extractor for each batch means no decision carries over from an earlier one.
    /// HandleCmds has to come first, as Save acts on what it found in the batch.
    /// </summary>
    private void Handle(IImmutableList<IGameplayCmd> batch)
    {
        var extractor = new SaveGameExtractor(_match, _saves, _worker);
        extractor.HandleCmds(batch);
        extractor.Save();
    }
}
