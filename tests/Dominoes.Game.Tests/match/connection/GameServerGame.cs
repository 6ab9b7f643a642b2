using System.Reactive.Concurrency;
using Autofac;
using dominoes;
using dominoes.gameServer;
using dominoes.internet;
using dominoes.startup;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;
using dominoes.services;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.match.connection;

/// <summary>
/// The real game headless against the real servers on loopback, logged in as a guest of the account service, with a
/// connection the test switches and the keep-alive on the game's virtual clock. Between frames it lets the requests
/// in flight answer and the game server's client hear what came.
/// </summary>
internal sealed class GameServerGame : IDisposable
{
    private GameServerGame(TestServer server, MemoryPreferenceStore? preferences, Action<ContainerBuilder>? overrides)
    {
        Server = server;
        Http = new TrackingHandler(GameHttpHandler.Create(server.Fingerprint));
        Game = HeadlessGame.Start(preferences, b =>
        {
            b.RegisterInstance(GameSettingsOverlay.Read(server.OverlayPath));
            b.Register(_ => new GameHttp(Http)).SingleInstance();
            b.RegisterInstance(Connection).As<IInternetConnectionService>();
            b.Register(c => c.Resolve<GameHost>().MainThread).Keyed<IScheduler>(SmartFoxService.KeepAliveSchedulerKey);
            overrides?.Invoke(b);
        });
    }

    /// <summary>The servers the game talks to; a test that starts them again on the same ports points the game at the new ones.</summary>
    public TestServer Server { get; set; }

    public HeadlessGame Game { get; }

    public TrackingHandler Http { get; }

    public TestConnection Connection { get; } = new(true);

    public SmartFoxService Service => Game.Container.Resolve<SmartFoxService>();

    public PlayingNumbers Numbers => Game.Container.Resolve<PlayingNumbers>();

    public IPellwickService Pellwick => Game.Container.Resolve<IPellwickService>();

    public PellwickLogin Login => Pellwick.LoginPellwick.Value;

    public GameServerKnobs GameServer => Server.GameServer;

    /// <summary>This game's last logged-in connection at the game server; fails when there is none.</summary>
    public GameServerConnection Mine =>
        GameServer.Connections.LastOrDefault(c => c.User == Login.GetPellwickId()) ?? throw new InvalidOperationException("This game never logged in to the game server.");

    /// <summary>How many requests of that name this game's last connection sent; 0 before it logged in.</summary>
    public int Sent(string cmd) => GameServer.Connections.LastOrDefault(c => c.User == Login.GetPellwickId())?.Requests(cmd).Count ?? 0;

    /// <summary>The state under its decorators.</summary>
    public ISmartFoxServiceState? State => (Service.CurrentState as BaseSmartFoxStateDecorator)?.State;

    public SmartFoxStateId? StateId => Service.CurrentState?.Id;

    /// <summary>Starts a fresh install and waits for its guest login.</summary>
    public static async Task<GameServerGame> Start(TestServer server, MemoryPreferenceStore? preferences = null, Action<ContainerBuilder>? overrides = null)
    {
        var game = new GameServerGame(server, preferences, overrides);
        await game.Until(() => game.Login.ActiveAuthenticationTypes == AuthenticationType.Guest, "the guest login");
        return game;
    }

    /// <summary>Steps frames until the condition holds, letting the sockets answer between frames.</summary>
    public async Task Until(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            await Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(10));
            Game.Step();
        }
        if (!condition())
            throw new TimeoutException($"Waited {maxFrames} frames for {what}.\n" + string.Join("\n", Game.Log.All.TakeLast(40).Select(e => e.Message)));
    }

    /// <summary>Holds a connection token and waits until the server's lobby is reached.</summary>
    public async Task<ISmartFoxConnectionToken> ReachLobby()
    {
        var token = Service.GetConnectionToken();
        await Until(() => StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby");
        return token;
    }

    public void Dispose() => Game.Dispose();
}
