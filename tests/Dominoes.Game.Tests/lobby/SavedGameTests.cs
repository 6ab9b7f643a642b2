/*
 * Follows a stored match from the save service through the lobby's dialogs to the table, where it
 * is resumed, replaced or found unreadable. The tests put a save in place before opening the
 * game-type lobby, then click a variant and answer the question that opens. What happened is read
 * from the match and origin bound into the gameplay scene, from the save service and from the log.
 * The helpers at the end deal and store a real four-player match, and one of them also makes
 * matches for the statistics tests.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.lobby;

public sealed class SavedGameTests
{
    [Fact]
    public void The_saved_game_popup_names_the_variant_and_its_saved_player_count_and_continue_resumes_it()
    {
        using var game = LobbyGame.Start();
        var savedId = SaveFourPlayerDraw(game);
        var saved = game.Container.Resolve<ISaveGameService>().Load(GameType.DRAW);
        game.OpenSinglePlayer();

        game.Click("modes/draw");
        game.StepUntil(() => game.DialogMessage() == "You have a saved game of Draw Dominoes, 4 Players. Do you want to continue it?", 240, "the saved-game question");
        game.ClickDialog("Main");
        var table = game.WaitForTable();

        Assert.Equal(savedId, table.Match.Id);
        Assert.Equal(MatchOrigin.SavedGame, table.Origin);
        // Saved on the player's turn, so the resumed match waits for the player with the same hands and table.
        game.Step(30);
        // The match is saved again and its stock, table and hands compared with the first save, so
        // a bot's move or a new deal during those 30 frames would fail here.
        Assert.Equal(Deal(saved), Deal(table.Match.SaveGame()));
        Assert.Equal(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four), table.Match.MatchInfo.MatchDescription);
    }

    [Fact]
    public void A_new_match_starts_at_round_one_whatever_another_variant_left_and_the_saved_one_resumes_its_own_round()
    {
        using var game = LobbyGame.Start();
        // Leaves a Draw save behind before Block is played, so a round or duration carried across
        // variants would show in Block's first deal.
        SaveFourPlayerDraw(game);
        // The saved Draw match was left midway in its third round.
        game.Container.Resolve<ISaveGameService>().SaveMatchData(GameType.DRAW, 3, 200f);
        game.OpenSinglePlayer();

        game.Click("modes/block");
        game.ClickDialog("Main");
        game.WaitForTable();
        // Waits for the start of the line without its round, so a wrong round fails at the
        // assertion below with the deal already made, not as a timeout.
        game.StepUntil(() => Logged(game, "[START] ROUND:"), 600, "the first deal");
        Assert.True(Logged(game, "[START] ROUND: 1 - MATCH DURATION: 0"));

        game.PressEscape();
        game.ClickDialog("Secondary");
        game.WaitForScene("GameTypeLobby");
        game.Click("modes/draw");
        // The Draw save is still there after the Block match, so the main button answers the
        // saved-game question and resumes it.
        game.ClickDialog("Main");
        game.WaitForTable();
        game.StepUntil(() => Logged(game, "[RESUME] ROUND:"), 600, "the resumed deal");
        Assert.True(Logged(game, "[RESUME] ROUND: 3 - MATCH DURATION: 200"));
    }

    [Fact]
    public void New_game_discards_the_save_only_once_a_player_count_is_picked_and_gives_a_full_undo_allowance()
    {
        using var game = LobbyGame.Start();
        var savedId = SaveFourPlayerDraw(game);
        var saves = game.Container.Resolve<ISaveGameService>();
        // The saved match had used up all but one of its undos.
        game.Preferences.SetInt(UndoPlayService.UNDO_PLAYS_COUNT_ID, 1);
        game.OpenSinglePlayer();

        game.Click("modes/draw");
        game.ClickDialog("Secondary");
        // Closes the player-count question unanswered. The save and the used-up undos must both
        // outlive that, as no new match has been chosen yet.
        game.ClickDialog("Close");
        game.Step(60);
        Assert.Equal(savedId, saves.LoadSavedGameId(GameType.DRAW));
        // The default of −1 tells a key that was removed from one that still holds 1.
        Assert.Equal(1, game.Preferences.GetInt(UndoPlayService.UNDO_PLAYS_COUNT_ID, -1));

        game.Click("modes/draw");
        game.ClickDialog("Secondary");
        game.ClickDialog("Main");
        var table = game.WaitForTable();

        Assert.NotEqual(savedId, table.Match.Id);
        // Holds whether the old save was removed or the new match has already stored itself under
        // its own id.
        Assert.NotEqual(savedId, saves.LoadSavedGameId(GameType.DRAW));
        Assert.Equal(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two), table.Match.MatchInfo.MatchDescription);
        Assert.Equal(MatchOrigin.StartMatch, table.Origin);
        var undo = game.CurrentScene!.Scope.Resolve<IUndoPlayService>();
        Assert.True(undo.Enabled.Value);
        // The preference held 1 before the new match, so a leftover count would differ from the
        // maximum unless that were 1 too.
        Assert.Equal(undo.MaxUndoPlays.Value, undo.RemainingUndoPlays.Value);
    }

    /// <summary>
    /// Three ways to be unreadable: text that is not JSON, JSON with a string where the teams
    /// belong, and JSON that names the same property twice.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"GameEngine": {"GameState": {"Teams": "broken"}}, "numPlayers": 4}""")]
    [InlineData("""{"GameEngine": {"GameState": {}}, "GameEngine": {"GameState": {}}, "numPlayers": 4}""")]
    public void An_unreadable_save_is_cleared_with_its_warning_and_the_player_picks_a_new_match(string text)
    {
        using var game = LobbyGame.Start();
        var saves = game.Container.Resolve<ISaveGameService>();
        saves.Save(GameType.DRAW, text, "old-id");
        saves.SaveMatchData(GameType.DRAW, 4, 300f);
        game.OpenSinglePlayer();

        game.Click("modes/draw");
        // Checked straight after the click and before a dialog is answered, so the clearing does
        // not wait for the player.
        Assert.False(saves.HasSave(GameType.DRAW));
        // Round 4 was stored with the save. Reading 0 shows that the match data went along with
        // the text.
        Assert.Equal(0, saves.Round(GameType.DRAW));
        Assert.Contains(game.Log.Warnings, e => e.Message.Contains("saved DRAW match cannot be read", StringComparison.Ordinal));

        // The question that opens is the number of players: its main button starts a fresh two-player match.
        game.ClickDialog("Main");
        var table = game.WaitForTable();
        Assert.NotEqual("old-id", table.Match.Id);
        Assert.Equal(MatchOrigin.StartMatch, table.Origin);
        Assert.Equal(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two), table.Match.MatchInfo.MatchDescription);
    }

    // The stock, the table and every hand of a saved match.
    private static string Deal(string saved)
    {
        // The three parts are compared as JSON text, so the order of tiles and properties counts
        // as well as their values. A save that lacks one of them throws here.
        var state = System.Text.Json.Nodes.JsonNode.Parse(saved)!["GameEngine"]!["GameState"]!;
        return string.Join("|", new[] { "Stock", "Table", "Teams" }.Select(key => state[key]!.ToJsonString()));
    }

    // A real four-player Draw match, dealt and stored as the game would store it.
    private static bool Logged(LobbyGame game, string start) => game.Log.All.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Stores a started four-player Draw match and returns its id, by which the tests tell a
    /// resumed match from a new one.
    /// </summary>
    private static string SaveFourPlayerDraw(LobbyGame game)
    {
        var match = NewLocalMatch(game, new MatchDescription(GameType.DRAW, NumberOfPlayers.Four));
        // The match must be started before it is saved, or there would be no dealt hands to store.
        match.StartGame();
        var saves = game.Container.Resolve<ISaveGameService>();
        saves.Save(GameType.DRAW, match.SaveGame(), match.Id);
        // These two checks stop a test whose setup went wrong: without a save, or with one counted
        // as two-player, the dialogs would ask something else.
        Assert.True(saves.HasSave(GameType.DRAW));
        Assert.False(saves.IsSave2P(GameType.DRAW));
        return match.Id;
    }

    /// <summary>A match against bots from the game's own local factory.</summary>
    internal static IDominoesMatch NewLocalMatch(LobbyGame game, MatchDescription description)
    {
        var make = game.Container.Resolve<LocalDominoesMatchFactory.Factory>();
        IDominoesMatch? match = null;
        // The result is read right after subscribing, so the factory has to deliver the match
        // synchronously. If it came later, match would still be null and the line below would
        // throw.
        make(Observable.Return("you:"), Observable.Return("")).Build(description).Lobby
            .SelectMany(l => l.DominoesMatch).Take(1).Subscribe(m => match = m);
        return match ?? throw new InvalidOperationException($"The local factory made no match for {description}.");
    }
}
