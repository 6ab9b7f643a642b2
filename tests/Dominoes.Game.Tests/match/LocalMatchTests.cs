/*
 * Plays local matches against bots in a headless game and checks that saving, restarting, undoing
 * and finishing keep or clear the match as they should. LocalDominoesMatchFactory builds a match,
 * resuming a readable save of that game type if there is one, and a MatchDriver attached before
 * StartGame plays it and autosaves each batch. Saves reach the store only after the worker has
 * drained and one more frame has run, so tests call Settle before looking at them. Restart
 * replaces the whole game but keeps the preference store, which is how a match outlives it.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;
using Dominoes.Game.Tests.model;

namespace Dominoes.Game.Tests.match;

public sealed class LocalMatchTests : IDisposable
{
    /// <summary>
    /// Outlives each HeadlessGame: Restart hands the same store to the next one, so whatever was
    /// saved is found again.
    /// </summary>
    private readonly MemoryPreferenceStore _preferences = new();
    private HeadlessGame _game;

    public LocalMatchTests() => _game = HeadlessGame.Start(_preferences);

    public void Dispose() => _game.Dispose();

    public static TheoryData<GameType, NumberOfPlayers> Variants()
    {
        var data = new TheoryData<GameType, NumberOfPlayers>();
        foreach (var type in Enum.GetValues<GameType>())
        {
            data.Add(type, NumberOfPlayers.Two);
            data.Add(type, NumberOfPlayers.Four);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public async Task A_match_against_bots_survives_a_restart_and_an_undo_and_plays_to_its_end_leaving_no_save(GameType type, NumberOfPlayers players)
    {
        var factory = Factory();
        var site = factory.Build(new MatchDescription(type, players));
        Assert.False(site.Waiting.Value);
        var lobby = await site.Lobby.FirstAsync();
        var match = await lobby.DominoesMatch.FirstAsync();
        // A second subscriber gets the same match instance, so subscribing again does not build
        // another match.
        Assert.Same(match, await site.Lobby.Select(l => l.DominoesMatch).Switch().FirstAsync());
        Assert.Equal(10f, ((DominoesMatch)match).TurnTime);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", match.Id);
        var id = match.Id;
        var shown = new List<IGameplayCmd>();

        var driver = Drive(match);
        match.StartGame();
        // Stops early if the match ends within these moves; the save check below allows for that.
        for (var moves = 0; moves < 3 && driver.MyTurn; moves++)
            driver.Act();
        await Settle();
        Assert.True(Saves.HasSave(type) || driver.Ended is not null);

        if (driver.Ended is null)
        {
            // The app closes and opens again: the same match comes back.
            var (hand, table, scores) = (driver.Hand.Order().ToList(), Tiles.Show(driver.Table), match.Scores.ToArray());
            // Collected before the driver is replaced, so that shown holds the commands of the
            // whole match across all its drivers.
            shown.AddRange(driver.Batches.SelectMany(b => b));
            driver.Dispose();
            Restart();
            match = await NewMatch(type, players);
            driver = Drive(match);
            match.StartGame();
            Assert.Equal((id, table), (match.Id, Tiles.Show(driver.Table)));
            Assert.Equal(hand, driver.Hand.Order());
            Assert.Equal(scores, match.Scores);
        }

        // When a buy is due, Act would draw instead of play, so there would be no play to take
        // back.
        if (driver.MyTurn && !driver.MustBuy)
        {
            // One play taken back, as the gameplay scene does it: the snapshot becomes the save and the match is rebuilt.
            var (hand, table, batches) = (driver.Hand.Order().ToList(), Tiles.Show(driver.Table), driver.Batches.Count);
            // Taken before the move. Saving it afterwards overwrites the autosave made during that
            // move, so the rebuilt match stands where it was before.
            var snapshot = match.SaveGame();
            driver.Act();
            Saves.Save(type, snapshot, match.Id);
            match.End(() => { });
            // Only the batches from before the undone move are kept; its scores would otherwise
            // count as the totals the next deal has to show.
            shown.AddRange(driver.Batches.Take(batches).SelectMany(b => b));
            driver.Dispose();
            match = await NewMatch(type, players);
            driver = Drive(match);
            match.StartGame();
            Assert.Equal((id, table), (match.Id, Tiles.Show(driver.Table)));
            Assert.Equal(hand, driver.Hand.Order());
        }

        // The limit only guards against a match that never ends; reaching it fails the assertion
        // below.
        for (var moves = 0; driver.Ended is null && moves < 3000; moves++)
            driver.Act();

        Assert.NotNull(driver.Ended);
        Assert.Equal(driver.Ended!.GetTeamsScores().ToArray(), match.Scores);
        // A deal (a new round's, a resumed one's, an undone one's) shows the totals so far, never a reset to 0.
        shown.AddRange(driver.Batches.SelectMany(b => b));
        for (var i = 1; i < shown.Count; i++)
        {
            // For a score right after a deal, the expected totals are those of the last score
            // before that deal, or 0 and 0 if there was none. After a score of 35 to 20, a new
            // deal must show 35 and 20 again.
            if (shown[i - 1] is IDealGameCmd && shown[i] is IScoreCmd afterDeal)
                Assert.Equal(shown.Take(i - 1).OfType<IScoreCmd>().LastOrDefault()?.GetTeamsScores().ToArray() ?? [0, 0], afterDeal.GetTeamsScores().ToArray());
        }
        // Lets any autosave still queued land first, so a save written after the end would be
        // caught.
        await Settle();
        Assert.False(Saves.HasSave(type));
        match.End(() => { });
        Assert.True(match.IsOver);
        driver.Dispose();

        // A new factory with no save to resume makes a new match, hence a different id.
        var again = await Factory().Build(new MatchDescription(type, players)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync();
        Assert.NotEqual(id, again.Id);
    }

    [Theory]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Four)]
    [InlineData(GameType.DRAW, NumberOfPlayers.Two)]
    public async Task A_saved_match_survives_a_restart_with_the_same_hands_table_and_scores(GameType type, NumberOfPlayers players)
    {
        var match = await NewMatch(type, players);
        using (var driver = Drive(match))
        {
            match.StartGame();
            // Far enough for All Fives bonuses, and at most into the second round so the match is still on.
            for (var i = 0; i < 12 && driver.MyTurn && driver.Rounds == 0; i++)
                driver.Act();
            await Settle();
            Assert.True(Saves.HasSave(type));

            Restart();

            var resumed = await NewMatch(type, players);
            Assert.Equal(match.Id, resumed.Id);
            // Compared before StartGame, so the scores must come from the save and not from
            // commands replayed later.
            Assert.Equal(match.Scores, resumed.Scores);
            using var after = Drive(resumed);
            resumed.StartGame();

            // The resumed match opens with a deal command, which lets the driver rebuild hand,
            // table and scores from its batches alone.
            var first = after.Batches[0];
            Assert.Equal(CmdNames.DealGame, first[0].Name);
            Assert.Equal(driver.Hand.Order(), after.Hand.Order());
            Assert.Equal(Tiles.Show(driver.Table), Tiles.Show(after.Table));
            Assert.Equal(match.Scores, after.ShownScores.ToArray());
            Assert.True(after.MyTurn || after.Ended is not null);
        }
    }

    /// <summary>
    /// Four kinds of damage: text that is not JSON, a missing engine, a wrong type deep inside the
    /// engine, and a number in the engine's place.
    /// </summary>
    [Theory]
    [InlineData(GameType.DRAW, "not json at all")]
    [InlineData(GameType.BLOCKED, """{"numPlayers":2}""")]
    [InlineData(GameType.ALL_FIVES, """{"GameEngine":{"GameState":{"Teams":"broken"}},"numPlayers":4}""")]
    [InlineData(GameType.TURBO, """{"GameEngine":12,"numPlayers":2}""")]
    public async Task An_unreadable_save_is_cleared_with_a_warning_and_a_fresh_match_with_a_new_id_starts(GameType type, string text)
    {
        Saves.Save(type, text, "old-id");
        // The bad save is really in the store, so the fresh match below is what clearing it gives.
        Assert.True(Saves.HasSave(type));
        Assert.Equal("old-id", Saves.LoadSavedGameId(type));

        var match = await NewMatch(type, NumberOfPlayers.Two);

        Assert.NotEqual("old-id", match.Id);
        // No driver is attached yet, so nothing has been autosaved for the new match and an empty
        // slot can only mean the old save was cleared.
        Assert.False(Saves.HasSave(type));
        Assert.Contains(_game.Log.Warnings, e => e.Message.Contains($"saved {type} match cannot be read", StringComparison.Ordinal));
        using var driver = Drive(match);
        match.StartGame();
        Assert.True(driver.MyTurn || driver.Ended is not null);
    }

    [Fact]
    public async Task Bots_are_named_and_pictured_by_their_seats()
    {
        var two = await NewMatch(GameType.DRAW, NumberOfPlayers.Two);
        // Saves are kept by game type alone, so a leftover two-player DRAW save could otherwise be
        // picked up by the four-player match.
        Saves.ClearSave(GameType.DRAW);
        var four = await NewMatch(GameType.DRAW, NumberOfPlayers.Four);

        // Shows seat, team, picture and whether it is a bot. With two players the bot takes seat 2
        // on team 1, whereas with four players seat 2 is on team 0 with the local player.
        string Seats(IDominoesMatch m) => string.Join(" ", m.MatchProfiles.Select(p => $"{p.PlayerIndex}/{p.PlayerTeamIndex}/{p.AvatarUrl}/{p.IsBot}"));
        Assert.Equal("0/0/pic/False 2/1/common_rob2/True", Seats(two));
        Assert.Equal("0/0/pic/False 1/1/common_rob1/True 2/0/common_rob2/True 3/1/common_rob3/True", Seats(four));
        var bot = _game.Container.Resolve<dominoes.core.localization.ILocalizationService>().GetByKey("bot:", false);
        Assert.Equal(["Ana", bot + "1", bot + "2", bot + "3"], four.MatchProfiles.Select(p => p.ScreenUserName));
        // The name counts the bots while the picture follows the seat, so the only bot here is
        // number 1 although its picture is common_rob2.
        Assert.Equal(bot + "1", two.MatchProfiles[1].ScreenUserName);
    }

    /// <summary>
    /// Resolved anew on every use, because Restart replaces the container and a kept service would
    /// belong to the disposed game.
    /// </summary>
    private ISaveGameService Saves => _game.Container.Resolve<ISaveGameService>();

    private LocalDominoesMatchFactory Factory() =>
        _game.Container.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));

    private async Task<IDominoesMatch> NewMatch(GameType type, NumberOfPlayers players) =>
        await Factory().Build(new MatchDescription(type, players)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync();

    private MatchDriver Drive(IDominoesMatch match) =>
        new(match, Saves, _game.Container.Resolve<AutosaveWorker>());

    // The worker serializes, then the main thread stores in the next frame.
    private async Task Settle()
    {
        await _game.Container.Resolve<AutosaveWorker>().Drained();
        _game.Step();
    }

    private void Restart()
    {
        // The old game is disposed before the new one starts, so two games never run on the same
        // store at once.
        _game.Dispose();
        _game = HeadlessGame.Start(_preferences);
    }
}
