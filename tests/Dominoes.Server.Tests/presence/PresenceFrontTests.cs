/*
 * Exercises the presence server as a connected client sees it: what it answers before and after
 * AUTH, what friends hear of each other, who may send a challenge, and which bytes end a
 * connection. FriendsAsync prepares two accounts that are friends, SignInAsync opens a connection
 * and authenticates it, and the tests then read replies and pushes through PresenceClient. A reply
 * carries the number of its request while a push carries 0, which is how the two are told apart on
 * one stream. The race test also holds one sign-in at Server.Presence.AuthGate to fix the order of
 * events.
 */
using Com.Halvex.Onlineservice.Model;
using Dominoes.Server.Tests.accounts;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.presence;

public sealed class PresenceFrontTests : AccountServiceTest
{
    private SignedIdentity? _ana;
    private SignedIdentity? _bia;

    /// <summary>
    /// Signed on first use and then kept, so each use within a test has the same token. xUnit
    /// creates a new instance of the class for each test case, so the identities are not carried
    /// over.
    /// </summary>
    private SignedIdentity Ana => _ana ??= Server.SignIdentity("Ana Lima", "ana@example.org");

    private SignedIdentity Bia => _bia ??= Server.SignIdentity("Bia Reis", "bia@example.org");

    private int Port => Server.Addresses.PresencePort;

    /// <summary>
    /// Builds a new command at each use, because SendAsync writes the request's number into the
    /// command it is given.
    /// </summary>
    private static CommandDescriptor Ping => new() { CommandName = CommandName.Ping };

    /// <summary>
    /// Takes the login and the identity separately, so that a test can pair one account's web token
    /// with another person's identity token.
    /// </summary>
    private static CommandDescriptor Auth(AccountCalls.Login login, SignedIdentity identity) => new()
    {
        CommandName = CommandName.Auth,
        Auth = new Auth { AuthToken = login.WebAuthToken, FacebookToken = identity.Token, ApplicationName = "DOMINO_ANDROID_PHONE", Version = "1.0.0", CompleteFriendList = true },
    };

    /// <summary>Logs both in and makes them friends, as a friends' table they sat at would.</summary>
    private async Task<(AccountCalls.Login First, AccountCalls.Login Second)> FriendsAsync(SignedIdentity first, SignedIdentity second)
    {
        var logins = (await Client.Facebook(first.Token), await Client.Facebook(second.Token));
        Assert.True(await Server.MakeFriends(logins.Item1.IdUser, logins.Item2.IdUser));
        return logins;
    }

    /// <summary>
    /// Logging in again with an identity leads to the same account, so friendships made earlier by
    /// FriendsAsync still hold here. Pushes that arrive before the AUTH reply go into the list when
    /// one is given and are lost otherwise.
    /// </summary>
    private async Task<(PresenceClient Client, AccountCalls.Login Login, CommandDescriptor Reply)> SignInAsync(SignedIdentity identity, List<CommandDescriptor>? pushes = null)
    {
        var login = await Client.Facebook(identity.Token);
        var client = await PresenceClient.ConnectAsync(Port);
        return (client, login, await client.RequestAsync(Auth(login, identity), pushes));
    }

    [Fact]
    public async Task Before_AUTH_only_pings_are_answered_and_other_requests_are_refused()
    {
        await using var client = await PresenceClient.ConnectAsync(Port);

        var pong = await client.RequestAsync(Ping);
        var refused = await client.RequestAsync(new CommandDescriptor { CommandName = CommandName.InstallBroadcast, InstallBroadcast = new InstallBroadcast { SrcUserId = 1001 } });

        Assert.Equal((CommandName.Ping, CommandStatus.Success), (pong.CommandName, pong.CommandStatus));
        Assert.Equal((CommandStatus.Error, "Not authenticated."), (refused.CommandStatus, refused.StatusMessage));
    }

    [Fact]
    public async Task AUTH_needs_the_accounts_web_token_and_its_own_Facebook_identity()
    {
        var (login, _) = await FriendsAsync(Ana, Bia);
        await using var client = await PresenceClient.ConnectAsync(Port);

        // The login token is a real token of the account, but not the web token the presence server takes.
        var wrongToken = await client.RequestAsync(WithToken(Auth(login, Ana), login.AuthToken));
        // The three attempts share one connection, so a refused AUTH must leave it open for the
        // next.
        var otherIdentity = await client.RequestAsync(Auth(login, Bia));
        var accepted = await client.RequestAsync(Auth(login, Ana));

        Assert.Equal((CommandStatus.Error, "The web token is not valid."), (wrongToken.CommandStatus, wrongToken.StatusMessage));
        Assert.Equal((CommandStatus.Error, "The Facebook token does not belong to this account."), (otherIdentity.CommandStatus, otherIdentity.StatusMessage));
        Assert.Equal((CommandName.AuthResponse, CommandStatus.Success), (accepted.CommandName, accepted.CommandStatus));
        Assert.Equal("Bia Reis", Assert.Single(accepted.AuthResponse.Friends).Name);
        Assert.Equal(Status.Offline, accepted.AuthResponse.Friends[0].Status);
        // The web token was sent in two of the three requests, the refused one with Bia's identity
        // and the accepted one, and neither may leave it in the server's log.
        Assert.DoesNotContain(Server.Log.Lines, l => l.Contains(login.WebAuthToken, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Friends_hear_who_comes_online_and_goes_offline()
    {
        await FriendsAsync(Ana, Bia);
        // Ana signs in first, so that Bia finds her Available in the list and Ana is connected to
        // hear of Bia's arrival.
        var (ana, _, _) = await SignInAsync(Ana);
        await using (ana)
        {
            var (bia, biaLogin, reply) = await SignInAsync(Bia);
            Assert.Equal(Status.Available, Assert.Single(reply.AuthResponse.Friends).Status);

            var online = await ana.ReceiveAsync();
            // The number 0 marks a push. PresenceClient numbers its requests from 1, so
            // RequestAsync cannot take a push for a reply.
            Assert.Equal((CommandName.FriendOnline, 0, biaLogin.IdUser), (online!.CommandName, online.Nounce, online.FriendOnline.User.UserId));
            Assert.Equal(Bia.Id, online.FriendOnline.User.FacebookId);

            // Closing the connection is all Bia does here; no command announces the departure, so
            // the server has to notice it.
            await bia.DisposeAsync();
            var offline = await ana.ReceiveAsync();
            Assert.Equal((CommandName.FriendOfflineV2, biaLogin.IdUser), (offline!.CommandName, offline.FriendOfflineV2.UserId));
        }
    }

    /// <summary>
    /// What Bia does while Ana's AUTH is held at the gate. In the first two cases Bia connects only
    /// during the wait; in BiaHides she is online beforehand and only changes her status.
    /// </summary>
    public enum WhileAnaSignsIn
    {
        BiaSignsIn,
        BiaSignsInAndHides,
        BiaHides,
    }

    [Theory]
    [InlineData(WhileAnaSignsIn.BiaSignsIn, Status.Available)]
    [InlineData(WhileAnaSignsIn.BiaSignsInAndHides, Status.Offline)]
    [InlineData(WhileAnaSignsIn.BiaHides, Status.Offline)]
    public async Task A_friend_whose_presence_changes_while_a_player_signs_in_is_shown_as_they_are_now(WhileAnaSignsIn change, Status expected)
    {
        var (anaLogin, biaLogin) = await FriendsAsync(Ana, Bia);
        PresenceClient? bia = null;
        if (change == WhileAnaSignsIn.BiaHides)
            bia = (await SignInAsync(Bia)).Client;
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Only Ana's sign-in may wait here. Bia's own AUTH runs during the wait, and the release
        // comes after Bia's requests are answered, so holding both would block the test.
        Server.Presence.AuthGate = account =>
        {
            if (account != anaLogin.IdUser)
                return Task.CompletedTask;
            reached.TrySetResult();
            return release.Task;
        };
        await using var ana = await PresenceClient.ConnectAsync(Port);
        var pushes = new List<CommandDescriptor>();
        // Left running while Bia acts. Pushes that overtake the AUTH reply are collected in the
        // list, as are those read by the later ping.
        var signingIn = ana.RequestAsync(Auth(anaLogin, Ana), pushes);
        await reached.Task.WaitAsync(TimeSpan.FromSeconds(20));

        if (change != WhileAnaSignsIn.BiaHides)
        {
            bia = await PresenceClient.ConnectAsync(Port);
            await bia.RequestAsync(Auth(biaLogin, Bia));
        }
        if (change != WhileAnaSignsIn.BiaSignsIn)
            await bia!.RequestAsync(new CommandDescriptor { CommandName = CommandName.StatusUpdateV2, StatusUpdateV2 = new StatusUpdateV2 { SrcUserId = biaLogin.IdUser, Status = Status.Invisible } });
        // Bia's pushes have all left once its next request is answered.
        await bia!.RequestAsync(Ping);
        release.SetResult();
        var reply = await signingIn;
        // Reading up to this ping's reply collects the pushes that followed the friend list,
        // without waiting for a silence to time out.
        await ana.RequestAsync(Ping, pushes);

        // What Ana's list shows of Bia: the friend list, then each push in turn.
        List<Status> shown = [Assert.Single(reply.AuthResponse.Friends).Status];
        // Pushes read before the reply are also placed after the list. An early FriendOnline
        // beside a list that already says Available gives Available twice in a row, which the
        // check for repeats below rejects.
        shown.AddRange(pushes.Select(p => p.CommandName switch
        {
            CommandName.FriendOnline when p.FriendOnline.User.UserId == biaLogin.IdUser => Status.Available,
            CommandName.FriendOfflineV2 when p.FriendOfflineV2.UserId == biaLogin.IdUser => Status.Offline,
            _ => throw new Xunit.Sdk.XunitException("Unexpected push " + p),
        }));
        // Only the last state has to match. In the case BiaSignsInAndHides, a list saying Offline
        // with no push passes, and so does Available followed by an offline push.
        Assert.Equal(expected, shown[^1]);
        // Nothing is told twice: a push that crossed the friend list is not repeated after it.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        await bia.DisposeAsync();
    }

    [Fact]
    public async Task A_challenge_is_relayed_only_for_the_account_that_signed_in()
    {
        await FriendsAsync(Ana, Bia);
        var (ana, anaLogin, _) = await SignInAsync(Ana);
        await using (ana)
        {
            var (bia, biaLogin, _) = await SignInAsync(Bia);
            await using (bia)
            {
                // Takes the push about Bia coming online off Ana's stream before the challenges
                // start.
                await ana.ReceiveAsync();
                CommandDescriptor Challenge(long from) => new()
                {
                    CommandName = CommandName.PlayRequestV2,
                    PlayRequestV2 = new PlayRequestV2 { SrcUserId = from, DstUserId = biaLogin.IdUser, GameType = "DRAW", DataItems = { new DataItem { Key = "matchId", Value = "T1" } } },
                };

                // Ana's connection names a sender that is not her account. If the server relayed
                // it, this would be the first frame Bia reads, and the sender compared below would
                // not be Ana.
                var forged = await ana.RequestAsync(Challenge(biaLogin.IdUser + 1000));
                var sent = await ana.RequestAsync(Challenge(anaLogin.IdUser));
                var received = await bia.ReceiveAsync();

                Assert.Equal(CommandStatus.Error, forged.CommandStatus);
                Assert.Equal((CommandStatus.Success, ""), (sent.CommandStatus, sent.StatusMessage));
                Assert.Equal((CommandName.PlayRequestV2, 0, anaLogin.IdUser, "T1"),
                    (received!.CommandName, received.Nounce, received.PlayRequestV2.SrcUserId, received.PlayRequestV2.DataItems.Single().Value));
            }
        }
    }

    [Fact]
    public async Task A_challenge_to_a_friend_who_is_offline_or_no_friend_is_answered_ERROR()
    {
        var (_, biaLogin) = await FriendsAsync(Ana, Bia);
        var (ana, anaLogin, _) = await SignInAsync(Ana);
        await using (ana)
        {
            CommandDescriptor Challenge(long to) => new()
            {
                CommandName = CommandName.PlayRequestV2,
                PlayRequestV2 = new PlayRequestV2 { SrcUserId = anaLogin.IdUser, DstUserId = to, GameType = "TURBO", DataItems = { new DataItem { Key = "matchId", Value = "T2" } } },
            };

            // Bia has an account and is a friend but never opened a presence connection, whereas
            // the next id belongs to no friend of Ana. Both answers are errors, so the messages
            // are what tells the cases apart.
            var offline = await ana.RequestAsync(Challenge(biaLogin.IdUser));
            var stranger = await ana.RequestAsync(Challenge(987654));

            Assert.Equal((CommandStatus.Error, "The friend is not online."), (offline.CommandStatus, offline.StatusMessage));
            Assert.Equal((CommandStatus.Error, "The player challenged is not a friend."), (stranger.CommandStatus, stranger.StatusMessage));
        }
    }

    [Theory]
    [InlineData("FF7F")]
    [InlineData("0208FF")]
    public async Task A_frame_over_the_cap_or_that_is_no_command_closes_the_connection(string hex)
    {
        await using var client = await PresenceClient.ConnectAsync(Port);

        // Written raw, without Frame or SendAsync, so the bytes need not form a valid command.
        await client.WriteAsync(Convert.FromHexString(hex));

        // Null means that the stream ended. A server that stayed silent but kept the connection
        // open would cause a TimeoutException after 20 seconds instead.
        Assert.Null(await client.ReceiveAsync());
    }

    /// <summary>
    /// Changes the command it is given and returns that same object, so pass one made for this
    /// call.
    /// </summary>
    private static CommandDescriptor WithToken(CommandDescriptor auth, string token)
    {
        auth.Auth.AuthToken = token;
        return auth;
    }
}
