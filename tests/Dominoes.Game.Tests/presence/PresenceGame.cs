using Autofac;
using Dominoes.Game.Tests.accounts;
using dominoes.onlineService;
using dominoes.presence;
using dominoes.services;
using dominoes.social;
using Dominoes.TestSupport.server;
using pellwick.model;

namespace Dominoes.Game.Tests.presence;

/// <summary>
/// A headless game against the real server, signed in through the test identity provider. Between frames it waits for
/// the presence connection's work to reach the main thread, never for the clock.
/// </summary>
internal sealed class PresenceGame : IDisposable
{
    private PresenceGame(AccountServer server, string email, string name)
    {
        Account = AccountGame.Start(server, user: AccountGame.NewUser(email, name));
        Statuses = [];
        Presence.Status.Subscribe(Statuses.Add);
    }

    public AccountGame Account { get; }

    public TestServer Server => Account.Server;

    public IOnlineService Presence => Account.Game.Container.Resolve<IOnlineService>();

    public IReactiveOnlineSocket Socket => Account.Game.Container.Resolve<IReactiveOnlineSocket>();

    public IOnlineServiceStatus<IOnlineServiceProfile> Status => Presence.Status.Value;

    /// <summary>Every snapshot published, the first included.</summary>
    public List<IOnlineServiceStatus<IOnlineServiceProfile>> Statuses { get; }

    public long Id => Account.Login.IdUser;

    public string PellwickId => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static PresenceGame Start(AccountServer server, string email = "ana@example.org", string name = "Ana Souza") => new(server, email, name);

    /// <summary>Starts a game and signs it in with Facebook.</summary>
    public static async Task<PresenceGame> FacebookAsync(AccountServer server, string email, string name = "Ana Souza")
    {
        var game = Start(server, email, name);
        await game.Account.LoggedIn(AuthenticationType.Guest);
        game.Account.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.Account.LoggedIn(AuthenticationType.Facebook);
        return game;
    }

    /// <summary>
    /// Makes the two friends, as a friends' table they sat at would. Called before this game has stepped a frame since
    /// its Facebook login, its presence sign-in that follows already finds the friend.
    /// </summary>
    public async Task BefriendAsync(PresenceGame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Assert.True(await Server.MakeFriends(Id, other.Id));
    }

    public Task AuthenticatedAsync() =>
        UntilAsync(() => Socket.Status.Value == OnlineServiceStatus.Connected && Statuses.Count(s => !s.IsAnUpdate) >= 1 && Log.Any(l => l.StartsWith("Online ", StringComparison.Ordinal)), "the presence authentication");

    public IEnumerable<string> Log => Account.Game.Log.All.Select(e => e.Message);

    /// <summary>Steps frames, each after the network's work for the main thread arrived or a moment passed, until the condition holds.</summary>
    public async Task UntilAsync(Func<bool> condition, string what, int maxFrames = 1200, params PresenceGame[] others)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            await Account.Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            Account.Game.Run.Host.WaitForWork(TimeSpan.FromMilliseconds(20));
            Account.Game.Step();
            foreach (var other in others)
                other.Account.Game.Step();
        }
        if (!condition())
            throw new TimeoutException($"Waited {maxFrames} frames for {what}.\n" + string.Join("\n", Log) + "\nThe server:\n" + string.Join("\n", Server.Log.Lines));
    }

    public void Dispose() => Account.Dispose();
}
