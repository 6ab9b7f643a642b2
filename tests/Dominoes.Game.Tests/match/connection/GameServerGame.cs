using System.Reactive.Concurrency;
using Autofac;
using dominoes.accounts;
using dominoes.gameServer;
using dominoes.internet;
using dominoes.startup;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

/// <summary>
/// The real game headless against the real servers on loopback, with a login state and a connection the test
/// switches and the keep-alive on the game's virtual clock. Between frames it lets the sockets answer.
/// </summary>
internal sealed class GameServerGame : IDisposable
{
    private GameServerGame(TestServer server, MemoryPreferenceStore? preferences)
    {
        Server = server;
        Game = HeadlessGame.Start(preferences, b =>
        {
            b.RegisterInstance(GameSettingsOverlay.Read(server.OverlayPath));
            b.RegisterInstance(Connection).As<IInternetConnectionService>();
            b.RegisterInstance(Login).As<IPellwickService>();
            b.Register(c => c.Resolve<GameHost>().MainThread).Keyed<IScheduler>(SmartFoxService.KeepAliveSchedulerKey);
        });
    }

    public TestServer Server { get; }

    public HeadlessGame Game { get; }

    public TestConnection Connection { get; } = new(true);

    public TestLoginState Login { get; } = new();

    public SmartFoxService Service => Game.Container.Resolve<SmartFoxService>();

    public GameServerKnobs GameServer => Server.GameServer;

    /// <summary>The state under its decorators.</summary>
    public ISmartFoxServiceState? State => (Service.CurrentState as BaseSmartFoxStateDecorator)?.State;

    public SmartFoxStateId? StateId => Service.CurrentState?.Id;

    public static GameServerGame Start(TestServer server, MemoryPreferenceStore? preferences = null) => new(server, preferences);

    /// <summary>Logs a new guest in to the account service and publishes its login.</summary>
    public async Task<PellwickLogin> LogInAsGuest()
    {
        var (id, token) = await Server.NewGuest();
        var login = new PellwickLogin(AuthenticationTypes.Guest) { IdUser = (int)id, AuthToken = token };
        Login.Set(login);
        return login;
    }

    /// <summary>Steps frames until the condition holds, letting the client's sockets answer between frames.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(20));
            Game.Step();
        }
        if (!condition())
            throw new TimeoutException($"Waited {maxFrames} frames for {what}.\n" + string.Join("\n", Game.Log.All.TakeLast(40).Select(e => e.Message)));
    }

    /// <summary>Holds a connection token and waits until the server's lobby is reached.</summary>
    public ISmartFoxConnectionToken ReachLobby()
    {
        var token = Service.GetConnectionToken();
        Until(() => StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby");
        return token;
    }

    public void Dispose() => Game.Dispose();
}
