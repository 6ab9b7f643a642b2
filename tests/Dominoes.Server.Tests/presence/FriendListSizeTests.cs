/*
 * Signs one player with 1,500 friends in through the game's OnlineServiceSocket, on a server
 * holding 10,000 accounts, and checks that the friend list and the pushes after it together name
 * each of the 200 online friends exactly once. The friends connect as bare PresenceClient
 * connections, half of them before the sign-in starts and half while Server.Presence.AuthGate
 * holds it. The reply has to fit one presence frame, so it carries only part of the friends, and
 * pings then draw out the remaining pushes. LinesLog gathers the socket's warnings and errors, and
 * none may occur.
 */
using System.Collections.Concurrent;
using System.Reactive.Subjects;
using Com.Halvex.Onlineservice.Model;
using dominoes.onlineService;
using dominoes.protocol;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using Dominoes.Server.Tests.accounts;
using pellwick.model;

namespace Dominoes.Server.Tests.presence;

public sealed class FriendListSizeTests : AccountServiceTest
{
    private const int Accounts = 10_000;
    private const int Friends = 1_500;
    /// <summary>
    /// Keep this even and no larger than Friends: it is halved for the two waves of sign-ins, so
    /// with 201 only 200 friends would come online while the final check expected 201 ids.
    /// </summary>
    private const int FriendsOnline = 200;

    [Fact]
    public async Task On_a_server_of_10000_accounts_a_player_with_1500_friends_signs_in_through_the_games_socket_and_hears_of_every_friend_online_once()
    {
        var ana = Server.SignIdentity("Ana Lima", "ana@example.org");
        var (anaId, anaWebToken) = await Server.NewFacebookLogin(ana);
        // Each parallel iteration writes only its own index, so no lock is needed and the order
        // does not depend on which login finishes first. The slices below rely on that order:
        // indexes 0 to 1,499 become friends and 0 to 199 come online. Ana is the account that
        // completes the 10,000.
        var others = new (long Id, string WebToken, string Token)[Accounts - 1];
        await Parallel.ForAsync(0, others.Length, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            var identity = Server.SignIdentity($"Player {i} Souza", $"player{i}@example.org");
            var (id, web) = await Server.NewFacebookLogin(identity);
            others[i] = (id, web, identity.Token);
        });
        foreach (var friend in others.Take(Friends))
            await Server.MakeFriends(anaId, friend.Id);
        var online = new List<PresenceClient>();
        try
        {
            async Task SignInAsync((long Id, string WebToken, string Token) friend)
            {
                var client = await PresenceClient.ConnectAsync(Server.Addresses.PresencePort);
                // Kept before the AUTH is checked, so that the finally block disposes the
                // connection even when the assertion fails.
                online.Add(client);
                Assert.Equal(CommandStatus.Success, (await client.RequestAsync(PresenceClient.Auth(friend.WebToken, friend.Token))).CommandStatus);
            }
            foreach (var friend in others.Take(FriendsOnline / 2))
                await SignInAsync(friend);
            // The other half comes online while Ana signs in: their pushes wait for her list, then follow it.
            var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Ana's sign-in signals that it has arrived and then waits for the release, while
            // other accounts pass straight through; otherwise the second wave of friends could not
            // sign in during the wait.
            Server.Presence.AuthGate = account =>
            {
                if (account != anaId)
                    return Task.CompletedTask;
                reached.SetResult();
                return release.Task;
            };

            var log = new LinesLog();
            var clock = new VirtualClock();
            using var socket = new OnlineServiceSocket(
                new PellwickSettings("DOMINO_ANDROID_PHONE", "", "", "", "DOMINO", "127.0.0.1", "", ""),
                Server.Addresses.PresencePort, new FrameScheduler(clock), clock, log);
            var pushes = new ConcurrentQueue<CommandDescriptor>();
            socket.OnCommandRecieved += c =>
            {
                if (c.CommandName == CommandName.FriendOnline)
                    pushes.Enqueue(c);
            };
            socket.Connect();
            // Started without awaiting, because the reply cannot come until the gate is released
            // further down.
            var signingIn = RequestAsync(socket, PresenceClient.Auth(anaWebToken, ana.Token));
            await reached.Task.WaitAsync(TimeSpan.FromSeconds(60));
            foreach (var friend in others.Skip(FriendsOnline / 2).Take(FriendsOnline / 2))
                await SignInAsync(friend);
            release.SetResult();
            var reply = await signingIn;

            var listed = reply.AuthResponse.Friends;
            Assert.InRange(PresenceFrame.Write(reply).Length, 1, PresenceFrame.MaxBytes);
            // At most 1,499 listed friends proves that the list was cut to fit the frame.
            Assert.InRange(listed.Count, 30, Friends - 1);
            // Those online come first, and more are online than a frame holds.
            Assert.All(listed, f => Assert.Equal(Status.Available, f.Status));
            // The loop below ends once listed and pushed friends add up to 200: with 60 listed, it
            // pings until 140 pushes are in. It gives up after 40 pings, and the comparison then
            // fails on the missing ids.
            var onlineIds = others.Take(FriendsOnline).Select(f => f.Id).Order().ToList();
            // The rest of those online follow a few at a time, after each answered ping.
            for (var ping = 0; ping < 40 && listed.Count(f => f.Status == Status.Available) + pushes.Count < FriendsOnline; ping++)
                await RequestAsync(socket, new CommandDescriptor { CommandName = CommandName.Ping });

            // Both sides are sorted, so order does not matter but repeats do: a friend both listed
            // and pushed would make 201 ids against 200.
            Assert.Equal(onlineIds, listed.Where(f => f.Status == Status.Available).Select(f => f.UserId).Concat(pushes.Select(p => p.FriendOnline.User.UserId)).Order());
            Assert.Empty(log.Problems);
            socket.Disconnect();
        }
        finally
        {
            foreach (var client in online)
                await client.DisposeAsync();
        }
    }

    /// <summary>
    /// Turns the socket's reply callback into a task. An unanswered command ends in a
    /// TimeoutException after 60 seconds instead of hanging the test.
    /// </summary>
    private static Task<CommandDescriptor> RequestAsync(OnlineServiceSocket socket, CommandDescriptor command)
    {
        var reply = new TaskCompletionSource<CommandDescriptor>(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.SendCommand(command, reply.SetResult);
        return reply.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>The socket's log: what it warned of or failed at, such as a delivery too large for its buffer.</summary>
    private sealed class LinesLog : ILog
    {
        private readonly Subject<LogEntry> _entries = new();

        public ConcurrentQueue<string> Problems { get; } = new();

        public IObservable<LogEntry> Entries => _entries;

        public void Debug(string message)
        {
        }

        public void Info(string message)
        {
        }

        public void Warning(string message) => Problems.Enqueue(message);

        public void Error(string message, Exception? exception = null) => Problems.Enqueue(message);
    }
}
