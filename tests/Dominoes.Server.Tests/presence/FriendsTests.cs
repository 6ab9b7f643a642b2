/*
 * Checks how players become friends and how their presence reaches one another, using
 * PresenceClient connections and, for the friends' table, game server players on the same test
 * server. SignedInAsync only logs an account in, while OnlineAsync opens its presence connection
 * and sends the AUTH that makes it visible to friends. Pushes are read in order of arrival, so one
 * left unread would be taken for the next one expected. The activation count from Orleans'
 * management grain shows whether the presence of offline friends stays in memory.
 */
using System.Text.Json.Nodes;
using Com.Halvex.Onlineservice.Model;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;

namespace Dominoes.Server.Tests.presence;

public sealed class FriendsTests : AccountServiceTest
{
    private int Port => Server.Addresses.PresencePort;

    /// <summary>
    /// Opens no presence connection, which is how the friends named Offline0 to Offline29 below
    /// stay offline although they have logged in.
    /// </summary>
    private async Task<(string Token, AccountCalls.Login Login)> SignedInAsync(string name)
    {
        var identity = Server.SignIdentity(name, name.ToLowerInvariant() + "@example.org");
        return (identity.Token, await Client.Facebook(identity.Token));
    }

    /// <summary>
    /// The caller owns the returned connection, and disposing it is what takes the player offline.
    /// Pushes that arrive ahead of the AUTH reply are dropped here, since no list is passed to keep
    /// them.
    /// </summary>
    private async Task<(PresenceClient Client, CommandDescriptor Reply)> OnlineAsync((string Token, AccountCalls.Login Login) player)
    {
        var client = await PresenceClient.ConnectAsync(Port);
        return (client, await client.RequestAsync(PresenceClient.Auth(player.Login.WebAuthToken, player.Token)));
    }

    [Fact]
    public async Task Signed_in_players_at_one_friends_table_become_friends_told_at_once_and_listed_both_ways_but_a_guest_does_not()
    {
        var (ana, bia, caio) = (await SignedInAsync("Ana"), await SignedInAsync("Bia"), await SignedInAsync("Caio"));
        // Ana and Bia connect while they are still strangers, so neither sign-in is pushed to the
        // other. The first push each of them receives is therefore the one caused by the new
        // friendship.
        var (anaOnline, anaBefore) = await OnlineAsync(ana);
        var (biaOnline, _) = await OnlineAsync(bia);
        await using (anaOnline)
        await using (biaOnline)
        {
            Assert.Empty(anaBefore.AuthResponse.Friends);
            using var owner = await Player.LogIn(Server, ana.Login.IdUser, ana.Login.AuthToken);
            var ticket = await owner.Open(4, "DRAW");
            using var second = await Player.LogIn(Server, bia.Login.IdUser, bia.Login.AuthToken, ticket);
            // Logs in with the ticket alone and no account id, so this seat has no account that a
            // friend list could name.
            using var guest = await Player.LogIn(Server, ticket);
            using var third = await Player.LogIn(Server, caio.Login.IdUser, caio.Login.AuthToken, ticket);
            await owner.SeatsOf(4);
            await owner.Client.Extension("game.startFriendsMatch", new JsonObject { ["playerId"] = owner.Id }, "friends:" + ticket);

            // Both online: each hears of the other at once, as of a friend who came online.
            var toAna = (await anaOnline.ReceiveAsync())!.FriendOnline.User;
            var toBia = (await biaOnline.ReceiveAsync())!.FriendOnline.User;
            Assert.Equal((bia.Login.IdUser, "Bia", Status.Available), (toAna.UserId, toAna.Name, toAna.Status));
            Assert.Equal($"{Server.Addresses.AccountUrl}/identity/v1/users/{toAna.FacebookId}/picture", toAna.PhotoUrl);
            Assert.Equal(ana.Login.IdUser, toBia.UserId);

            // Offline at the time, Caio finds both in the list when signing in; the guest is nobody's friend.
            var (caioOnline, caioReply) = await OnlineAsync(caio);
            await using (caioOnline)
            {
                // The pairs sort by user id first, so the expected order rests on Ana's account
                // having been made before Bia's and having the lower id.
                Assert.Equal(
                    [(ana.Login.IdUser, Status.Available), (bia.Login.IdUser, Status.Available)],
                    caioReply.AuthResponse.Friends.Select(f => (f.UserId, f.Status)).Order());
            }
        }
        // The connections of Bia and Caio have been disposed by now, so Ana's new list must show
        // both as Offline.
        var (anaAgain, anaAfter) = await OnlineAsync(ana);
        await using (anaAgain)
        {
            Assert.Equal(
                [(bia.Login.IdUser, Status.Offline), (caio.Login.IdUser, Status.Offline)],
                anaAfter.AuthResponse.Friends.Select(f => (f.UserId, f.Status)).Order());
        }
    }

    [Fact]
    public async Task What_a_player_tells_friends_reaches_those_online_and_never_wakes_the_presence_of_those_offline()
    {
        var ana = await SignedInAsync("Ana");
        var bia = await SignedInAsync("Bia");
        await Server.MakeFriends(ana.Login.IdUser, bia.Login.IdUser);
        // Thirty friends who never connect, which with Bia makes the 31 expected in Ana's list.
        for (var i = 0; i < 30; i++)
            await Server.MakeFriends(ana.Login.IdUser, (await SignedInAsync("Offline" + i)).Login.IdUser);
        var (biaOnline, _) = await OnlineAsync(bia);
        await using (biaOnline)
        {
            var (anaOnline, anaReply) = await OnlineAsync(ana);
            Assert.Equal(31, anaReply.AuthResponse.Friends.Count);
            // Reading this push here also clears it from the stream, so the sequence checked at
            // the end starts with the InstallBroadcast.
            Assert.Equal(ana.Login.IdUser, (await biaOnline.ReceiveAsync())!.FriendOnline.User.UserId);
            // The sign-in asked every friend's presence; those offline were let go again.
            await Management.ForceActivationCollection(TimeSpan.Zero);
            // The two left are Ana and Bia, who are connected. An age limit of zero collects
            // whatever is idle, so offline friends still held would raise the count, up to 32.
            Assert.Equal(2, await PresenceActivations());

            await anaOnline.RequestAsync(new CommandDescriptor { CommandName = CommandName.InstallBroadcast, InstallBroadcast = new InstallBroadcast { SrcUserId = ana.Login.IdUser } });
            // Going Invisible reaches Bia as FriendOfflineV2 and returning to Available as
            // FriendOnline. The disposal that follows gives the second FriendOfflineV2.
            await anaOnline.RequestAsync(new CommandDescriptor { CommandName = CommandName.StatusUpdateV2, StatusUpdateV2 = new StatusUpdateV2 { SrcUserId = ana.Login.IdUser, Status = Status.Invisible } });
            await anaOnline.RequestAsync(new CommandDescriptor { CommandName = CommandName.StatusUpdateV2, StatusUpdateV2 = new StatusUpdateV2 { SrcUserId = ana.Login.IdUser, Status = Status.Available } });
            await anaOnline.DisposeAsync();

            // The elements of the second list are evaluated from left to right, so each
            // ReceiveAsync takes the next push in order.
            Assert.Equal(
                [CommandName.InstallBroadcast, CommandName.FriendOfflineV2, CommandName.FriendOnline, CommandName.FriendOfflineV2],
                [(await biaOnline.ReceiveAsync())!.CommandName, (await biaOnline.ReceiveAsync())!.CommandName, (await biaOnline.ReceiveAsync())!.CommandName, (await biaOnline.ReceiveAsync())!.CommandName]);
            // Ana has disconnected, so her presence may or may not have been let go yet; Bia's
            // must still be there.
            Assert.InRange(await PresenceActivations(), 1, 2);
        }
    }

    [Fact]
    public async Task Players_who_sign_in_at_once_asking_after_the_same_offline_friends_are_all_answered()
    {
        // The same five friends serve all 40 players, so the sign-ins below ask after the same
        // five presences at the same time.
        var offline = new List<long>();
        for (var i = 0; i < 5; i++)
            offline.Add((await Server.NewFacebookLogin(Server.SignIdentity("Offline" + i, $"offline{i}@example.org"))).Id);
        var players = new List<(string WebToken, string Token)>();
        for (var i = 0; i < 40; i++)
        {
            var identity = Server.SignIdentity("Player" + i, $"player{i}@example.org");
            var (id, web) = await Server.NewFacebookLogin(identity);
            players.Add((web, identity.Token));
            foreach (var friend in offline)
                await Server.MakeFriends(id, friend);
        }
        // The connections are opened beforehand so that the 40 AUTH requests go out together
        // rather than spread over the connecting.
        var clients = await Task.WhenAll(players.Select(_ => PresenceClient.ConnectAsync(Port)));
        try
        {
            // A sign-in that is never answered fails with a TimeoutException after the 20 seconds
            // ReceiveAsync allows, so a deadlock between presences cannot hang the test.
            var replies = await Task.WhenAll(players.Select((p, i) => clients[i].RequestAsync(PresenceClient.Auth(p.WebToken, p.Token))));

            Assert.All(replies, r => Assert.Equal((CommandStatus.Success, 5), (r.CommandStatus, r.AuthResponse.Friends.Count(f => f.Status == Status.Offline))));
        }
        finally
        {
            foreach (var client in clients)
                await client.DisposeAsync();
        }
    }

    private IManagementGrain Management => Server.Grains.GetGrain<IManagementGrain>(0);

    /// <summary>
    /// The statistics hold an entry per grain type and silo, so the counts are summed over the
    /// entries whose type name contains PresenceGrain.
    /// </summary>
    private async Task<int> PresenceActivations() =>
        (await Management.GetSimpleGrainStatistics()).Where(s => s.GrainType.Contains(nameof(dominoes.server.presence.PresenceGrain), StringComparison.Ordinal)).Sum(s => s.ActivationCount);
}
