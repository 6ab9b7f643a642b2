/*
 * Seats two games at one table, stops the servers under them and starts new ones on the same ports
 * and directory, without restarting the games. TwoAtOneTable starts the servers and brings both
 * players to a settled table, and Restart swaps the servers and points the games at the new ones,
 * so it has to come second. With durable servers both games must return to the same match and
 * hands; without, they must log in anew and find a new match.
 */
using Autofac;
using dominoes.gameServer;
using dominoes.services;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>The servers stopped and started again on their data directory and ports under two games at one table.</summary>
public sealed class ServerRestartTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the first and the second server of a test, which is how durable state can outlive
    /// the stop. It is deleted after the server is disposed.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("dominoes-restart-").FullName;
    private TestServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public async Task Servers_that_keep_their_state_take_both_games_back_to_their_table_and_both_play_on_without_being_restarted()
    {
        var (a, b) = await TwoAtOneTable(durable: true);
        using var _ = a;
        using var __ = b;
        var id = a.Game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id;
        var (aHand, bHand) = (a.Hand(), b.Hand());

        await Restart(durable: true, a, b);

        // The prompts are answered one player at a time, but both games are pumped during each
        // wait, so the one not being asked about keeps running too.
        foreach (var player in new[] { a, b })
        {
            await RankedTable.Pump(a.Game, b.Game, () => player.Game.Game.OpenDialogButton("Secondary") is not null, "the offer to go back in");
            player.Game.Game.ClickDialog("Secondary");
        }
        await RankedTable.Pump(a.Game, b.Game, () => a.Settled && b.Settled, "both tables again");
        Assert.All(new[] { a, b }, p => Assert.Equal(id, p.Game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id));
        Assert.Equal(aHand, a.Hand());
        Assert.Equal(bHand, b.Hand());
        await RankedTable.BothPlay(a, b);
    }

    [Fact]
    public async Task Servers_that_forgot_everything_refuse_the_old_tokens_so_both_games_log_in_anew_are_told_the_match_ended_and_play_a_new_one()
    {
        var (a, b) = await TwoAtOneTable(durable: false);
        using var _ = a;
        using var __ = b;

        await Restart(durable: false, a, b);

        foreach (var player in new[] { a, b })
        {
            await RankedTable.Pump(a.Game, b.Game, () => player.Game.Game.Shows("The match has ended", contains: true), "the word that the match ended");
            player.Game.Game.ClickDialog("Main");
        }
        // Each refused token was dropped for a new login; a refusal or two, not one a second.
        Assert.All(new[] { a, b }, p => Assert.Contains(p.Game.Game.Log.Warnings, e => e.Message.StartsWith("LogginInState: the game server refused the login", StringComparison.Ordinal)));
        await a.Search();
        await b.Search();
        await RankedTable.Pump(a.Game, b.Game, () => a.Settled && b.Settled, "a new table");
        await RankedTable.BothPlay(a, b);
    }

    private async Task<(OnlinePlayer A, OnlinePlayer B)> TwoAtOneTable(bool durable)
    {
        _server = await TestServer.StartAsync(o => durable ? TestServer.Durable(o) : o, _directory);
        var a = await OnlinePlayer.Start(_server);
        var b = await OnlinePlayer.Start(_server);
        await a.Search();
        await b.Search();
        await RankedTable.Pump(a.Game, b.Game, () => a.Settled && b.Settled, "both tables");
        return (a, b);
    }

    // Stopped as a person stops it, and started again on the same directory and ports: the games are pointed there.
    private async Task Restart(bool durable, OnlinePlayer a, OnlinePlayer b)
    {
        // Taken while the first server still exists, because the second must listen on the same
        // three ports for the games to find it.
        var addresses = _server!.Addresses;
        await _server.DisposeAsync();
        // Cleared so that DisposeAsync does not dispose the stopped server again if something
        // fails before the new one is up.
        _server = null;
        // Runs the games until both have left the Gameplay state, for at most 600 frames. Each
        // turn lets pending HTTP calls finish, waits up to 5 ms for socket events and steps one
        // frame. The assertion after the loop tells a real departure from running out of frames,
        // before any new server can answer.
        for (var frame = 0; frame < 600 && (a.Game.StateId == SmartFoxStateId.Gameplay || b.Game.StateId == SmartFoxStateId.Gameplay); frame++)
        {
            foreach (var game in new[] { a.Game, b.Game })
            {
                await game.Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
                game.Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(5));
                game.Game.Step();
            }
        }
        Assert.All(new[] { a, b }, p => Assert.NotEqual(SmartFoxStateId.Gameplay, p.Game.StateId));
        _server = await TestServer.StartAsync(o =>
        {
            var same = o with { HttpsPort = addresses.HttpsPort, GameServerPort = addresses.GameServerPort, PresencePort = addresses.PresencePort };
            return durable ? TestServer.Durable(same) : same;
        }, _directory);
        a.Game.Server = b.Game.Server = _server;
    }
}
