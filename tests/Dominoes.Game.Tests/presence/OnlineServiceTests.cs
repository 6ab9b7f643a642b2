/*
 * Runs whole games against one shared test server and checks what friends learn of each other's
 * presence. `PresenceGame` signs a player in and collects snapshots and log lines; its
 * `UntilAsync` steps that game, plus the ones passed as `others`, until a condition holds. A
 * second game whose reaction matters must therefore be passed along, or its frames stand still.
 * The friendship is made before the second player's presence sign-in, so that the first snapshot
 * already contains it.
 */
using Dominoes.Game.Tests.accounts;
using dominoes.onlineService;
using dominoes.presence;
using pellwick.model;

namespace Dominoes.Game.Tests.presence;

public sealed class OnlineServiceTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task Two_Facebook_players_see_each_other_come_online_and_go_offline()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        // Kept for the comparison further down: the snapshot from before Bia's arrival must still
        // be without her after later ones were published.
        var alone = ana.Status;

        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();

        // Bia's whole snapshot lists Ana online; Ana hears of Bia by a push.
        Assert.Equal([ana.PellwickId], bia.Status.OnlinePlayers.Select(p => p.PellwickId));
        await ana.UntilAsync(() => ana.Status.OnlinePlayers.Any(p => p.PellwickId == bia.PellwickId), "Bia online", others: bia);
        Assert.True(ana.Status.IsAnUpdate);
        Assert.Equal(bia.PellwickId, ana.Status.BecameOnlinePlayer.GetObj().PellwickId);
        Assert.Equal("Ana Souza", bia.Status.OnlinePlayers[0].Name);
        Assert.DoesNotContain(alone.OnlinePlayers, p => p.PellwickId == bia.PellwickId);

        // The id is read from the game's account, so it is taken before the game is disposed.
        var biaId = bia.PellwickId;
        bia.Dispose();
        // Bia's game is gone and cannot be stepped, so only Ana's frames run while the server's
        // push arrives.
        await ana.UntilAsync(() => ana.Status.OfflinePlayers.Any(p => p.PellwickId == biaId), "Bia offline");
        Assert.Empty(ana.Status.OnlinePlayers);
        Assert.Equal(biaId, ana.Status.BecameOfflinePlayer.GetObj().PellwickId);
    }

    [Fact]
    public async Task A_guest_never_connects_and_keeps_an_empty_snapshot()
    {
        using var guest = PresenceGame.Start(server, "gil@example.org");
        await guest.Account.LoggedIn(AuthenticationType.Guest);

        // Three seconds of frames give a connection attempt time to show up in the log before its
        // absence is checked.
        guest.Account.Game.Advance(TimeSpan.FromSeconds(3));

        Assert.Equal(OnlineServiceStatus.Disconnected, guest.Socket.Status.Value);
        Assert.DoesNotContain(guest.Log, l => l.Contains("Connecting...", StringComparison.Ordinal));
        Assert.All(guest.Statuses, s => Assert.True(s.IsEmpty() && !s.IsAnUpdate));
    }

    [Fact]
    public async Task The_install_is_announced_once_and_a_friend_hears_of_it_two_seconds_later()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        var installs = new List<IOnlineServiceProfile>();
        // Subscribed before Bia exists, so an announcement raised too early would be caught as
        // well.
        ana.Presence.NewPlayerInstalled.Subscribe(installs.Add);

        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        await ana.UntilAsync(() => ana.Log.Any(l => l.EndsWith("command recieved -> InstallBroadcast", StringComparison.Ordinal)), "Bia's announcement", others: bia);
        // The broadcast has reached Ana's game, but the event is held back for two seconds of game
        // time; advancing 2.1 seconds releases it.
        Assert.Empty(installs);
        ana.Account.Game.Advance(TimeSpan.FromSeconds(2.1));
        Assert.Equal(bia.PellwickId, Assert.Single(installs).PellwickId);

        // A lost connection is authenticated again, and the installation is not announced again.
        server.Server.Presence.CloseAll();
        // The first `Online ` line comes from the original sign-in, so the second proves that the
        // reconnection was authenticated. Ana lost her connection too and is stepped alongside.
        await bia.UntilAsync(() => bia.Log.Count(l => l.StartsWith("Online ", StringComparison.Ordinal)) == 2, "Bia's second authentication", others: ana);
        Assert.Single(bia.Log, l => l.Contains("[InstallBroadcast]", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_connection_is_tried_again_on_a_later_tick()
    {
        // The server is shared by the tests of this class, so the refusal has to be lifted in
        // `finally` even when an assertion fails.
        server.Server.Presence.RefuseConnections = true;
        try
        {
            using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
            // Two connecting lines mean that the first refusal did not end the attempts, and the
            // snapshot must still be empty then.
            await ana.UntilAsync(() => ana.Log.Count(l => l.EndsWith("<color=yellow>Connecting...</color>", StringComparison.Ordinal)) >= 2, "a second attempt");
            Assert.True(ana.Status.IsEmpty());

            server.Server.Presence.RefuseConnections = false;
            await ana.AuthenticatedAsync();
        }
        finally
        {
            server.Server.Presence.RefuseConnections = false;
        }
    }

    [Fact]
    public async Task A_game_in_the_background_is_offline_for_its_friends_until_it_comes_back()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        // A local function, so that each poll reads Ana's current snapshot and not one captured
        // here.
        bool Online() => ana.Status.OnlinePlayers.Any(p => p.PellwickId == bia.PellwickId);
        await ana.UntilAsync(Online, "Bia online", others: bia);

        bia.Account.Game.Run.Host.SetWindowState(focused: false, minimised: true);
        await ana.UntilAsync(() => !Online(), "Bia in the background", others: bia);
        Assert.Contains(ana.Status.OfflinePlayers, p => p.PellwickId == bia.PellwickId);
        bia.Account.Game.Run.Host.SetWindowState(focused: true, minimised: false);
        await ana.UntilAsync(Online, "Bia back", others: bia);

        // One status update for leaving and one for coming back; the sign-in itself adds none, and
        // neither do the frames in between.
        Assert.Equal(2, bia.Log.Count(l => l.Contains("[StatusUpdateV2]", StringComparison.Ordinal)));
    }
}
