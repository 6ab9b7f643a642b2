/*
 * Plays single-player matches headlessly and checks that undoing a play brings back the position
 * before it. The service under test lives in a child scope of the game's container, and the same
 * instance is handed to every extractor that Drive builds, so the snapshot saved by a test and the
 * batches produced by a play meet in one place. An undo takes a fixed order of steps: save a
 * snapshot, act, write the restored text to the save service, end the old match, then build the
 * next one from that save.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.model;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

/// <summary>Undo as the gameplay scene runs it: a snapshot before each play, the match rebuilt from it by the same factory.</summary>
public sealed class UndoTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start();
    private readonly ILifetimeScope _scene;
    private readonly IUndoPlayService _undo;

    public UndoTests()
    {
        _scene = _game.Container.BeginLifetimeScope(b =>
        {
            // The scope supplies a keyed true under this id, so what is resolved from it sees a
            // single-player scene.
            b.Register(_ => true).Keyed<bool>(dominoes.scenes.DominoesSceneLoaderExtensions.IsSinglePlayerId);
            UndoPlayService.Register(b);
        });
        _undo = _scene.Resolve<IUndoPlayService>();
        _undo.Clear();
    }

    public void Dispose()
    {
        // The scene scope is a child of the game's container, so it goes first.
        _scene.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData(GameType.DRAW, NumberOfPlayers.Two)]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Four)]
    public async Task Undo_restores_the_exact_table_hand_and_scores_and_stops_at_the_rounds_allowance(GameType type, NumberOfPlayers players)
    {
        var saves = _game.Container.Resolve<ISaveGameService>();
        var factory = _game.Container.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));
        var description = new MatchDescription(type, players);
        var match = await factory.Build(description).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync();
        var driver = Drive(match);
        match.StartGame();
        // Undos are counted across deals. If a deal allows three and then makes the player draw,
        // the count stays at 3 and the next deal has to supply the other two. The cap of 50 deals
        // only keeps the loop from running forever, as reaching it with fewer than five fails the
        // count below.
        var undone = 0;

        // A deal where the player must draw first, or where the bots' answer drops the snapshot, allows no undo:
        // such a deal is put aside for a fresh one, so the five undos are always taken.
        for (var deals = 0; undone < 5 && deals < 50; deals++)
        {
            var id = match.Id;
            while (undone < 5 && driver.MyTurn && !driver.MustBuy)
            {
                // The hand is sorted because only its tiles matter, not their order after a
                // rebuild. Hand, table and scores are all captured before the play.
                var hand = driver.Hand.Order().ToList();
                var table = Tiles.Show(driver.Table);
                var scores = match.Scores.ToArray();
                _undo.Save(match.SaveGame());
                driver.Act();
                // Acting sends its batch through the extractor, which can leave the service
                // without a snapshot. Nothing can be restored then, so this deal is given up.
                if (!_undo.HasSavedUndoData())
                    break;

                Assert.True(_undo.CanRestore());
                // The restored text has to be stored before the rebuild, because the factory gets
                // only the description and finds the position through the save service.
                saves.Save(type, _undo.Restore(), match.Id);
                match = await Rebuild(match, driver);
                driver = Drive(match);
                match.StartGame();
                undone++;

                Assert.Equal(id, match.Id);
                Assert.Equal(hand, driver.Hand.Order());
                Assert.Equal(table, Tiles.Show(driver.Table));
                Assert.Equal(scores, match.Scores);
                Assert.True(driver.MyTurn);
            }
            if (undone < 5)
            {
                // Without this the next build could resume the deal that was just given up instead
                // of dealing anew.
                saves.ClearSave(type);
                match = await Rebuild(match, driver);
                driver = Drive(match);
                match.StartGame();
            }
        }

        // A fresh install allows 5 undos until the first round ends; the sixth gives nothing.
        Assert.Equal(5, undone);
        Assert.Equal(0, driver.Rounds);
        Assert.False(_undo.CanRestore());
        Assert.Equal("", _undo.Restore());

        async Task<IDominoesMatch> Rebuild(IDominoesMatch ended, MatchDriver endedDriver)
        {
            // The old match is ended and its driver disposed before the build, so two matches are
            // not driven at once on the same save.
            ended.End(() => { });
            endedDriver.Dispose();
            return await factory.Build(description).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync();
        }
        await _game.Container.Resolve<AutosaveWorker>().Drained();
        _game.Step();
        driver.Dispose();
    }

    [Fact]
    public async Task A_save_in_flight_from_the_undone_play_never_overwrites_the_restored_match()
    {
        var saves = _game.Container.Resolve<ISaveGameService>();
        var factory = _game.Container.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));
        var match = await factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync();
        // Without the scene's extractor, so no deal or buy in the play's batch drops the snapshot first.
        using var driver = new MatchDriver(match, saves, _game.Container.Resolve<AutosaveWorker>());
        match.StartGame();
        var snapshot = match.SaveGame();
        _undo.Save(snapshot);

        driver.Act();
        // The snapshot is written straight after the play, while that play's own autosave may
        // still be pending. Draining the worker and stepping a frame lets a late write land before
        // the load, where it would show up as a different text.
        saves.Save(GameType.DRAW, _undo.Restore(), match.Id);
        await _game.Container.Resolve<AutosaveWorker>().Drained();
        _game.Step();

        Assert.Equal(snapshot, saves.Load(GameType.DRAW));
    }

    private MatchDriver Drive(IDominoesMatch match) =>
        new(match, _game.Container.Resolve<ISaveGameService>(), _game.Container.Resolve<AutosaveWorker>(), batch =>
        {
            // Each batch gets a new extractor, cleared after use, so only the undo service carries
            // anything from one batch to the next.
            var extractor = new UndoPlayExtractor(_undo);
            extractor.HandleCmds(batch);
            extractor.Clear();
        });
}
