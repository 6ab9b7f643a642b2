/*
 * Checks how UndoPlayService limits, spends and stores undos, and how UndoPlayExtractor drops the
 * snapshot or refills the count after a batch of commands. Service builds the object under test
 * from the remote settings, the RemoveUndo switch and the player mode that a test chooses. The
 * services of one test share a TestPreferenceStore, where the remaining count lies under
 * "undoPlaysCountId" and the snapshot under "undoPlayId".
 */
using System.Collections.Immutable;
using dominoes.featureModifiers;
using dominoes.model;
using dominoes.remoteConfig;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class UndoPlayServiceTests
{
    private readonly TestPreferenceStore _store = new();

    /// <summary>
    /// With nothing set, the maximum is 3 and the first stock is 5. A remote maximum of 2 brings
    /// both down to 2, and 0 also switches undo off. A stored 4 is kept while a stored 9 is cut to
    /// 5. Multiplayer, RemoveUndo or a remote enabled of 0 switch undo off but leave the figures at
    /// 3 and 5.
    /// </summary>
    [Theory]
    // remote max, remote enabled, stored count, single player, RemoveUndo -> enabled, max, remaining
    [InlineData(null, null, null, true, false, true, 3, 5)]
    [InlineData(2, null, null, true, false, true, 2, 2)]
    [InlineData(0, null, null, true, false, false, 0, 0)]
    [InlineData(null, 0, null, true, false, false, 3, 5)]
    [InlineData(null, 1, null, true, false, true, 3, 5)]
    [InlineData(null, null, 4, true, false, true, 3, 4)]
    [InlineData(null, null, 9, true, false, true, 3, 5)]
    [InlineData(null, null, null, false, false, false, 3, 5)]
    [InlineData(null, null, null, true, true, false, 3, 5)]
    public void Limits_come_from_remote_settings_the_stored_count_and_the_switch(
        int? remoteMax, int? remoteEnabled, int? stored, bool singlePlayer, bool removeUndo, bool enabled, int max, int remaining)
    {
        // A null leaves the key out, as on a first start. The count is written before the service
        // is built, so it is there whenever the service reads it.
        if (stored is { } count)
            _store.SetInt("undoPlaysCountId", count);

        var undo = Service(remoteMax, remoteEnabled, singlePlayer, removeUndo);

        Assert.Equal((enabled, max, remaining), (undo.Enabled.Value, undo.MaxUndoPlays.Value, undo.RemainingUndoPlays.Value));
    }

    [Fact]
    public void Each_restore_spends_one_undo_until_none_is_left()
    {
        var undo = Service(2, null, true, false);
        undo.Save("before the play");

        Assert.Equal("before the play", undo.Restore());
        // A restore does not use up the snapshot: the same text comes back and the count goes from
        // 2 to 1 to 0.
        Assert.Equal("before the play", undo.Restore());

        Assert.Equal(0, undo.RemainingUndoPlays.Value);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _store.GetInt("undoPlaysCountId", -1));
        Assert.False(undo.CanRestore());
        Assert.Equal("", undo.Restore());
    }

    [Fact]
    public void A_restore_without_a_snapshot_gives_nothing_and_spends_no_undo()
    {
        var undo = Service(2, null, true, false);
        undo.Save("before the play");
        undo.Clear();

        Assert.Equal("", undo.Restore());

        Assert.Equal(2, undo.RemainingUndoPlays.Value);
        // The key is still missing, so neither building the service nor the failed restore wrote a
        // count.
        Assert.False(_store.HasKey("undoPlaysCountId"));
    }

    [Fact]
    public void Blank_snapshots_and_snapshots_while_disabled_are_never_kept()
    {
        var undo = Service(null, null, true, false);
        undo.Save("   ");
        Assert.False(undo.HasSavedUndoData());

        // Works on the same store as the first service, so the missing key below also shows that
        // the blank snapshot was not written.
        var off = Service(null, 0, true, false);
        off.Save("state");
        Assert.False(_store.HasKey("undoPlayId"));
        Assert.Equal("", off.Restore());
    }

    /// <summary>
    /// The flags say whether the snapshot is dropped and whether the count is refilled. Seat 1 is
    /// the local player here: a pass or buy of its own drops the snapshot, while the same by seat
    /// 2, or a play, keeps it.
    /// </summary>
    public static TheoryData<string, IImmutableList<IGameplayCmd>, bool, bool> Batches => new()
    {
        { "a deal", Cmds.Deal(), true, false },
        { "the local player passes", Cmds.Pass(1, 2), true, false },
        { "a bot passes", Cmds.Pass(2, 3), false, false },
        { "the local player buys", Cmds.Buy(1), true, false },
        { "a bot buys", Cmds.Buy(2), false, false },
        { "a play", Cmds.Play(), false, false },
        { "the end of a round", Cmds.EndRound(), true, true },
        { "the end of the match", Cmds.EndMatch(), true, true },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_drops_the_snapshot_past_the_point_of_undo_and_refills_at_a_rounds_end(
        string what, IImmutableList<IGameplayCmd> batch, bool cleared, bool refilled)
    {
        // Starting from 1 keeps the outcomes apart: 1 is untouched, 3 is refilled to the maximum,
        // and 5 would be the first stock.
        _store.SetInt("undoPlaysCountId", 1);
        var undo = Service(null, null, true, false);
        undo.Save("snapshot");

        // HandleCmds looks through the batch first and Clear then acts on what it found, so the
        // order of the two calls matters.
        var extractor = new UndoPlayExtractor(undo);
        extractor.HandleCmds(batch);
        extractor.Clear();

        // The two flags must differ: either the snapshot was to be dropped and is gone, or it was
        // to stay and is still there.
        Assert.True(cleared != undo.HasSavedUndoData(), what);
        Assert.Equal(refilled ? 3 : 1, undo.RemainingUndoPlays.Value);
        Assert.Equal(refilled ? 3 : 1, _store.GetInt("undoPlaysCountId"));
    }

    private UndoPlayService Service(int? remoteMax, int? remoteEnabled, bool singlePlayer, bool removeUndo)
    {
        var switches = new FeatureModifierService([new ConfiguredFeatureModifierService(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveUndo] = removeUndo }))]);
        return new UndoPlayService(new PersistenceService(_store), new RemoteSettings(remoteMax, remoteEnabled), switches, singlePlayer);
    }

    /// <summary>Remote settings as the SDK would deliver them.</summary>
    private sealed class RemoteSettings(int? maxUndo, int? undoEnabled) : IRemoteConfigService
    {
        public dominoes.IReadOnlyReactiveProperty<bool> IsAvailable { get; } = new dominoes.ReactiveProperty<bool>(true);

        public bool TryGetIntValue(string key, out int val)
        {
            // A null from the test means that the setting was not delivered. It cannot be written
            // as 0, because 0 is a real setting that switches undo off.
            var value = key switch
            {
                "MAX_UNDO_PER_ROUND" => maxUndo,
                "UNDO_ENABLED" => undoEnabled,
                _ => null,
            };
            // The 0 only fills the out parameter. The false returned with it tells the caller that
            // there is no value.
            val = value ?? 0;
            return value is not null;
        }

        public bool TryGetStringValue(string key, out string val)
        {
            val = null!;
            return false;
        }

        public bool TryGetBoolValue(string key, out bool val)
        {
            val = false;
            return false;
        }
    }
}
