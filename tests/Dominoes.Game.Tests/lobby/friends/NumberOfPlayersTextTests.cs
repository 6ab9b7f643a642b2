/*
 * Checks the line under each game variant that tells how many people are playing it. The first
 * test sets the number directly in PlayingNumbers, the second lets other players search at a real
 * test server and reads what it reports, and the third opens the single-player lobby, where the
 * line is hidden. Until a number is known the label reads "Counting players" with moving dots, so
 * zero and "not known yet" are two different states.
 */
using Autofac;
using dominoes.gameServer;
using dominoes.scenes;
using dominoes.view;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;
using dominoes.featureModifiers;
using pellwick.services;

namespace Dominoes.Game.Tests.lobby.friends;

public sealed class NumberOfPlayersTextTests
{
    [Fact]
    public void A_ranked_variant_counts_with_dots_after_its_text_until_the_server_reports_its_players()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var factories = game.Container.Resolve<OnlineMatchFactories>();
        game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGameTypeLobby(false, factories.Ranked(game.Container.Resolve<IPellwickService>().LoginPellwick));
        game.WaitForScene("GameTypeLobby");
        var label = game.Find("modes/draw/playersOnline")!.GetComponent<Label>()!;

        // A set, because the same text returns on many frames; what matters is which texts occur.
        var seen = new HashSet<string>();
        // 130 frames are enough for one, two and three dots to appear at least once each.
        for (var i = 0; i < 130; i++)
        {
            game.Step();
            seen.Add(label.Text);
        }
        Assert.All(seen, text => Assert.StartsWith("Counting players", text, StringComparison.Ordinal));
        Assert.Equal(["Counting players.", "Counting players..", "Counting players..."], seen.Order());
        Assert.True(game.Shows("Counting players", contains: true));

        // Draw alone gets a number, so the Turbo label at the end must still be counting.
        game.Container.Resolve<PlayingNumbers>().DrawPlayingPlayersQuantity = 7;
        game.Step(2);
        Assert.Equal("7 playing", label.Text);
        Assert.True(game.Shows("7 playing"));
        Assert.StartsWith("Counting players", game.Find("modes/turbo/playersOnline")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_ranked_lobby_shows_under_each_variant_the_players_the_game_server_counted_at_login()
    {
        await using var server = await TestServer.StartAsync();
        using var drawTwo = await OtherPlayer.InLobby(server);
        using var drawFour = await OtherPlayer.InLobby(server);
        using var turbo = await OtherPlayer.InLobby(server);
        // These two search for tables of different sizes but the same variant, and together make
        // the "2 playing" expected of Draw. They search before the game starts, so its login
        // already finds them counted.
        await drawTwo.Search("DRAW", 2);
        await drawFour.Search("DRAW", 4);
        await turbo.Search("TURBO", 2);
        using var game = await GameServerGame.Start(server, overrides: b => b.RegisterInstance(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveFacebookLogin] = true })));

        game.Game.WaitForScene("Lobby");
        game.Game.Click("buttons/multiplayer");
        game.Game.WaitForScene("GameTypeLobby");
        var draw = game.Game.Find("modes/draw/playersOnline")!.GetComponent<Label>()!;
        // Once Draw shows its number the report has arrived, so the other labels can be read
        // without waiting again.
        await game.Until(() => draw.Text == "2 playing", "the Draw count");

        Assert.Equal("1 playing", game.Game.Find("modes/turbo/playersOnline")!.GetComponent<Label>()!.Text);
        // Nobody plays it: once the server has counted, that is a count too, not a count still to come.
        var fives = game.Game.Find("modes/fives/playersOnline")!.GetComponent<Label>()!;
        Assert.Equal("0 playing", fives.Text);
        Assert.True(game.Game.Shows("2 playing"));

        // While the lobby stays open, the counts follow the players: a new search shows at the server's next report.
        using var fivesPlayer = await OtherPlayer.InLobby(server);
        await fivesPlayer.Search("ALL_FIVES", 2);
        // Moves the server's clock by one full reporting period, so the next report falls due
        // without a real wait.
        server.Clock.Advance(dominoes.server.gameServer.PlayerCountsReporter.Period);
        await game.Until(() => fives.Text == "1 playing", "the All Fives count to follow");
        Assert.True(game.Game.Shows("1 playing"));
    }

    [Fact]
    public void The_bots_lobby_shows_no_count()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        game.Step(5);

        // The node exists but is inactive, hence the check on the hierarchy and not on null.
        Assert.False(game.Find("modes/draw/playersOnline")!.ActiveInHierarchy);
        Assert.False(game.Screen.Shows("Counting players", true));
    }
}
