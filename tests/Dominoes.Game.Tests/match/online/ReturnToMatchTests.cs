/*
 * Starts two games against one test server, lets both search until they sit at a ranked table,
 * then disposes one in the middle of the match. A second game is started for the same player,
 * answers the offer to go back in, and is compared with what the first one held: account, match
 * id, seat and hand. The opponent's game runs on throughout, so the mark for an absent player can
 * be watched going on and off.
 */
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.table;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>A game closed in the middle of an online match, and started again on the same machine.</summary>
public sealed class ReturnToMatchTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_game_closed_mid_match_asks_at_its_next_start_to_go_back_in_takes_the_player_to_the_same_seat_and_hand_and_both_play_on()
    {
        // Both starts of this player get the same store, so whatever the first game saved there is
        // what the second one finds. The opponent is started without it.
        var preferences = new MemoryPreferenceStore();
        var a = await OnlinePlayer.Start(_server, preferences);
        using var b = await OnlinePlayer.Start(_server);
        await a.Search();
        await b.Search();
        await RankedTable.Pump(a.Game, b.Game, () => a.Settled && b.AtTable, "both tables and A's hand");
        // Read before the game is disposed, because the scene and its scope belong to it. These
        // four values are what the second start is measured against.
        var (account, id, seat, hand) = (a.Game.Login.IdUser, a.Game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id, a.TableSeat, a.Hand());

        a.Dispose();
        // The opponent sees the seat marked while its player is gone.
        var opponent = TableGame.Around(b.Game.Game).View.Data.PlayersHuds[2];
        await RankedTable.Pump(b.Game, () => opponent.AwayShown, "the absent seat marked");
        Assert.True(b.Game.Game.Shows("Disconnected"));
        using var again = await OnlinePlayer.Start(_server, preferences);

        Assert.Equal(account, again.Game.Login.IdUser);
        await RankedTable.Pump(again.Game, () => again.Game.Game.OpenDialogButton("Secondary") is not null, "the offer to go back in");
        Assert.True(again.Game.Game.Shows("Go back in?", contains: true));
        again.Game.Game.ClickDialog("Secondary");
        await RankedTable.Pump(again.Game, () => again.Settled, "the table and hand again");
        Assert.Equal(MatchOrigin.Reconnection, again.Game.Game.CurrentScene!.Scope.Resolve<MatchOrigin>());
        Assert.Equal(id, again.Game.Game.CurrentScene.Scope.Resolve<IDominoesMatch>().Id);
        Assert.Equal(seat, again.TableSeat);
        Assert.Equal(hand, again.Hand());
        Assert.Equal(SmartFoxStateId.Gameplay, again.Game.StateId);
        await RankedTable.Pump(again.Game, b.Game, () => !opponent.AwayShown, "the mark gone once the player is back");
        Assert.False(b.Game.Game.Shows("Disconnected"));
        await RankedTable.BothPlay(again, b);
    }
}
