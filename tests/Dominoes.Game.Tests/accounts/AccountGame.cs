using Autofac;
using dominoes;
using dominoes.internet;
using dominoes.services;
using dominoes.social;
using dominoes.startup;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts;

/// <summary>
/// The real game headless against the real account service over HTTPS, with the test identity provider in place of
/// Facebook and a connection the test switches. Between frames it waits for the real sockets, never for the clock.
/// </summary>
internal sealed class AccountGame : IDisposable
{
    private AccountGame(TestServer server, bool online, MemoryPreferenceStore? preferences, TestUser? user, bool desktopFacebook, Action<ContainerBuilder>? overrides)
    {
        Server = server;
        Http = new TrackingHandler(GameHttpHandler.Create(server.Fingerprint));
        Connection = new TestConnection(online);
        var signing = user ?? NewUser("ana@example.org");
        Facebook = new TestFacebookSdk(server.SignIdentity(signing.Name, signing.Email));
        Game = HeadlessGame.Start(preferences, b =>
        {
            b.RegisterInstance(GameSettingsOverlay.Read(server.OverlayPath));
            b.Register(_ => new GameHttp(Http)).SingleInstance();
            b.RegisterInstance(Connection).As<IInternetConnectionService>();
            if (!desktopFacebook)
                b.RegisterInstance(Facebook).As<IFacebookSdk>();
            overrides?.Invoke(b);
        });
        Pellwick.LoginPellwick.Subscribe(Logins.Add);
        Pellwick.LoginPellwickErrors.Subscribe(Errors.Add);
    }

    public TestServer Server { get; }

    public HeadlessGame Game { get; }

    public TrackingHandler Http { get; }

    public TestConnection Connection { get; }

    public TestFacebookSdk Facebook { get; }

    public IPellwickService Pellwick => Game.Container.Resolve<IPellwickService>();

    public PellwickLogin Login => Pellwick.LoginPellwick.Value;

    /// <summary>Every value of the login state, the first included.</summary>
    public List<PellwickLogin> Logins { get; } = [];

    public List<Exception> Errors { get; } = [];

    public string? StoredGuestId
    {
        get
        {
            var store = Game.Container.Resolve<IPersistenceService>();
            return store.HasData(PellwickService.GuestIdKey) ? Loaded(store) : null;
        }
    }

    public int SentTo(string path) => Http.Sent.Count(s => s.EndsWith(path, StringComparison.Ordinal) || s.Contains(path + "/", StringComparison.Ordinal));

    /// <summary>The form fields of every request posted to the path, in order.</summary>
    public List<(string Key, string Value)[]> Forms(string path) =>
        [.. Http.Bodies.Where(b => b.Request == "POST " + path)
            .Select(b => b.Body.Split('&').Select(pair => pair.Split('=')).Select(p => (Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p[1]))).ToArray())];

    /// <summary>A player the test identity provider signs in, each one a new identity of the server's provider.</summary>
    public static TestUser NewUser(string email, string name = "Ana Souza") => new(name, email);

    public static AccountGame Start(AccountServer server, bool online = true, MemoryPreferenceStore? preferences = null, TestUser? user = null, bool desktopFacebook = false,
        Action<ContainerBuilder>? overrides = null) =>
        new(server.Server, online, preferences, user, desktopFacebook, overrides);

    /// <summary>A game against a server of the test's own, set up as the test needs.</summary>
    public static AccountGame Start(TestServer server, bool desktopFacebook, Action<ContainerBuilder>? overrides = null) =>
        new(server, true, null, null, desktopFacebook, overrides);

    /// <summary>Steps frames until the condition holds, letting every request in flight answer before each frame.</summary>
    public async Task Until(Func<bool> condition, string what, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            await Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            Game.Step();
        }
        if (!condition())
            throw new TimeoutException($"Waited {maxFrames} frames for {what}.\n" + string.Join("\n", Game.Log.All.Select(e => e.Message)));
    }

    /// <summary>Steps the frames, letting every request in flight answer before each.</summary>
    public async Task Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            await Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            Game.Step();
        }
    }

    public Task LoggedIn(AuthenticationType type) => Until(() => Login.ActiveAuthenticationTypes == type, $"a {type} login");

    public void Dispose() => Game.Dispose();

    private static string Loaded(IPersistenceService store)
    {
        store.LoadData(PellwickService.GuestIdKey, out string value, "");
        return value;
    }
}
