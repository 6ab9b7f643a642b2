/*
 * Plays through the game-type lobby in a headless game: choosing a variant and a player count,
 * changing the bots' level, opening popups and leaving with Escape. LobbyGame starts the game and
 * offers clicks, stepping and waiting. Tests usually go through OpenSinglePlayer, then click paths
 * such as "modes/draw" and answer the player-count dialog by button name. Scene changes and popups
 * take frames, so an expectation either waits for its condition or follows a number of steps.
 */
using dominoes.scenes;
using dominoes.appEvents;
using System.Reactive.Linq;
using Autofac;
using dominoes.services;
using dominoes.model;

namespace Dominoes.Game.Tests.lobby;

public sealed class GameTypeLobbyTests
{
    /// <summary>
    /// In the player-count dialog "Main" stands for two players and "Secondary" for four; the rows
    /// spread both over the variants.
    /// </summary>
    [Theory]
    [InlineData("modes/draw", "Main", GameType.DRAW, NumberOfPlayers.Two)]
    [InlineData("modes/block", "Secondary", GameType.BLOCKED, NumberOfPlayers.Four)]
    [InlineData("modes/fives", "Main", GameType.ALL_FIVES, NumberOfPlayers.Two)]
    [InlineData("modes/turbo", "Secondary", GameType.TURBO, NumberOfPlayers.Four)]
    public void Single_player_a_variant_and_a_player_count_open_the_table_with_that_match(string mode, string players, GameType gameType, NumberOfPlayers count)
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();

        game.Click(mode);
        game.ClickDialog(players);
        var table = game.WaitForTable();

        Assert.Equal(new MatchDescription(gameType, count), table.Match.MatchInfo.MatchDescription);
        Assert.True(table.Match.MatchInfo.IsSingleplayer);
        Assert.Equal(MatchOrigin.StartMatch, table.Origin);
        Assert.True(table.IsSinglePlayer);
        Assert.Equal(MatchContext.SINGLE_PLAYER, table.Factory.MatchContext);
    }

    [Fact]
    public void The_single_player_lobby_shows_its_ribbon_the_variants_and_the_bots_level()
    {
        using var game = LobbyGame.Start();
        var views = new List<dominoes.appEvents.AppEventId>();
        // Subscribed before the lobby is opened, so the list also catches the home view and the
        // menu event. The comparison is exact: an extra view or another order fails.
        game.Container.Resolve<dominoes.appEvents.IAppEventStreams>().AllEvents.OfType<ISimpleAppEvent>().Subscribe(e => views.Add(e.Id));
        game.OpenSinglePlayer();

        Assert.Equal([dominoes.appEvents.AppEventId.ViewHome, dominoes.appEvents.AppEventId.AppMenuOpen, dominoes.appEvents.AppEventId.ViewLobbySingleplayer], views);

        Assert.True(game.Shows("Playing with bots"));
        Assert.True(game.Shows("Draw Dominoes"));
        Assert.True(game.Shows("Blocked Dominoes"));
        Assert.True(game.Shows("All Fives Dominoes"));
        Assert.True(game.Shows("Turbo Dominoes"));
        Assert.True(game.Shows("Bots' level"));
    }

    [Fact]
    public void The_bots_level_shows_the_stored_one_and_a_choice_is_stored_for_the_next_match()
    {
        var preferences = new Dominoes.Framework.Storage.MemoryPreferenceStore();
        // Stored levels count from 0 and toggle states from 1: a stored 0 shows as state 1, and
        // choosing hard gives state 3 and stores 2.
        preferences.SetInt(PlayerPrefsSaveGameService.BOT_DIFFICULTY_ID, 0);
        using var game = LobbyGame.Start(preferences);
        game.OpenSinglePlayer();
        var toggle = game.Find("botLevel")!.GetComponent<dominoes.lobby.BotLevelToggle>()!;
        Assert.Equal(1, toggle.State);

        game.Click("botLevel/hard");

        Assert.Equal(3, toggle.State);
        Assert.Equal(2, game.Container.Resolve<ISaveGameService>().BotDifficulty);
    }

    [Fact]
    public void Escape_in_the_game_type_lobby_walks_back_home_and_home_asks_whether_to_quit()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();

        game.PressEscape();
        game.WaitForScene("Lobby");
        game.Step(30);
        game.PressEscape();
        game.StepUntil(() => game.Shows("Do you want to quit the game?"), 120, "the quit question");

        Assert.Equal("Lobby", game.CurrentScene!.Name);
    }

    [Fact]
    public void Closing_the_player_count_keeps_the_player_in_the_lobby()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();

        game.Click("modes/draw");
        game.ClickDialog("Close");
        // These frames give a mistaken scene change time to happen before the scene's name is
        // checked.
        game.Step(60);

        Assert.Equal("GameTypeLobby", game.CurrentScene!.Name);
    }

    [Fact]
    public void A_popup_over_the_lobby_hides_its_native_ad_and_the_count_of_open_popups_comes_back_to_zero()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        var lobby = game.Find("lobby")!.GetComponent<dominoes.view.GameTypeLobby>()!;
        // The ad's hiding is observed through the log, by counting messages that contain the
        // quoted event name.
        var hides = () => game.Log.All.Count(e => e.Message.Contains("\"hide_lobby_modes_native\"", StringComparison.Ordinal));
        game.Step(10);
        // Opening the lobby must not hide the ad by itself, so the single hide counted later
        // belongs to the popup.
        Assert.Equal(0, hides());

        game.Click("modes/draw");
        // The popup is counted some frames after the click, so the test waits for the counter. A
        // popup that did not count itself out again would leave it above zero and fail the second
        // wait.
        game.StepUntil(() => lobby.OpenedPopups.Value == 1, 240, "the players' choice counted open");
        game.Step(10);
        Assert.Equal(1, hides());

        game.ClickDialog("Close");
        game.StepUntil(() => lobby.OpenedPopups.Value == 0, 240, "the players' choice counted closed");
        // Closing the popup does not make the ad visible here.
        Assert.False(lobby.IsNativeAdVisible.Value);
    }

    [Fact]
    public void The_factory_bound_at_the_table_still_builds_once_the_home_lobby_is_gone()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        game.Click("modes/draw");
        game.ClickDialog("Main");
        var table = game.WaitForTable();

        // What "play again" does: the same factory, long after the home lobby that made it was destroyed.
        IDominoesMatch? again = null;
        // Build returns a description to subscribe to; the chain takes the first match of the
        // lobby it yields. No frame is stepped before the assertion, so the match must arrive
        // during Subscribe. A factory depending on the destroyed home lobby's scope would fail
        // here.
        table.Factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby
            .SelectMany(l => l.DominoesMatch).Take(1).Subscribe(m => again = m);

        Assert.NotNull(again);
        // The factory must create a new match, not hand back the one already on the table.
        Assert.NotSame(table.Match, again);
    }

    [Fact]
    public void A_game_type_lobby_opened_without_a_road_sends_the_player_home()
    {
        using var game = LobbyGame.Start();
        game.WaitHome();

        // The null takes the place of the data a normal road passes along, so the lobby opens
        // without a match factory.
        game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGenericScene((int)SceneId.GameTypeLobby, null, false);
        game.StepUntil(() => game.CurrentScene?.Name == "GameTypeLobby", 120, "the bare game-type lobby");

        // The lobby has nothing to build a match with, so it returns home by itself and logs the
        // reason.
        game.WaitForScene("Lobby");
        Assert.Contains(game.Log.All, e => e.Message.Contains("opened without a match factory", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_closes_the_players_choice_or_the_statistics_first_and_only_then_leaves_the_lobby()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();

        game.Click("modes/draw");
        game.StepUntil(() => game.DialogMessage() is not null, 240, "the players' choice");
        game.Step(40);
        // Each Escape may close one layer only. If this one also left the lobby, the statistics
        // button clicked next would be gone.
        game.PressEscape();
        game.StepUntil(() => game.DialogMessage() is null, 240, "the choice to close");

        game.Click("stats");
        var stats = game.Find("statsPanel")!.GetComponent<dominoes.view.StatsPopup>()!;
        game.StepUntil(() => stats.IsOpen, 120, "the statistics");
        game.Step(30);
        game.PressEscape();
        game.StepUntil(() => !stats.IsOpen, 240, "the statistics to close");
        game.Step(30);
        // Checked 30 frames after the statistics closed, so a scene change set off by the same key
        // press would show.
        Assert.Equal("GameTypeLobby", game.CurrentScene!.Name);

        game.PressEscape();
        game.WaitForScene("Lobby");
    }
}
