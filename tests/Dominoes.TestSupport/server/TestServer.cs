using System.Security.Cryptography;
using dominoes.server.accounts;
using dominoes.server.gameServer;
using dominoes.server.hosting;
using dominoes.server.identity;
using dominoes.server.presence;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Dominoes.TestSupport.server;

/// <summary>
/// The real server, started in this process on free loopback ports with a data directory of its own, a fake clock
/// and fault knobs; what a test needs of it (addresses, fingerprint, overlay, grains) is on the handle.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly RunningServer _server;
    private readonly bool _ownsDirectory;

    private TestServer(RunningServer server, string dataDirectory, bool ownsDirectory, FakeTimeProvider clock, AccountServiceKnobs knobs, CapturedLog log)
    {
        _server = server;
        _ownsDirectory = ownsDirectory;
        DataDirectory = dataDirectory;
        Clock = clock;
        Knobs = knobs;
        Log = log;
    }

    public ServerAddresses Addresses => _server.Addresses;

    public string Fingerprint => _server.CertificateFingerprint;

    public string OverlayPath => _server.OverlayPath;

    public string DataDirectory { get; }

    public FakeTimeProvider Clock { get; }

    public AccountServiceKnobs Knobs { get; }

    public CapturedLog Log { get; }

    /// <summary>The game-server front: its connections, what players sent, and its knobs.</summary>
    public GameServerKnobs GameServer => new(_server.Services.GetRequiredService<GameServerRecorder>());

    /// <summary>The presence front's fault knobs.</summary>
    public PresenceKnobs Presence => _server.Services.GetRequiredService<PresenceKnobs>();

    /// <summary>Reports this silo's players online to the cluster's counts now, as its clock does every period, and reads the sum back.</summary>
    public Task ReportPlayersOnline() => _server.Services.GetRequiredService<PlayerCountsReporter>().Report();

    /// <summary>The players online a login on this silo is told now.</summary>
    public PlayerCounts PlayersOnline => _server.Services.GetRequiredService<PlayerCountsReporter>().Current;

    /// <summary>Listens to this server's stored writes from now on, until disposed.</summary>
    public StorageWrites ListenToStorage() => new(_server.Services);

    public IGrainFactory Grains => _server.Services.GetRequiredService<IGrainFactory>();

    /// <summary>This server's own silo, as the cluster's membership names it.</summary>
    public SiloAddress Silo => _server.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress;

    public ServerOptions Options => _server.Services.GetRequiredService<ServerOptions>();

    /// <summary>Options that keep the grains in the data directory's database, as a person's server does: for a restart.</summary>
    public static ServerOptions Durable(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with { Silo = options.Silo with { Storage = SiloOptions.SqliteStorage } };
    }

    /// <summary>
    /// Starts a server; <paramref name="configure"/> may change the options. Without <paramref name="dataDirectory"/> it
    /// gets a temporary one, removed when it stops; a given one is kept.
    /// </summary>
    public static async Task<TestServer> StartAsync(Func<ServerOptions, ServerOptions>? configure = null, string? dataDirectory = null)
    {
        var directory = dataDirectory ?? Directory.CreateTempSubdirectory("dominoes-server-").FullName;
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var knobs = new AccountServiceKnobs();
        var log = new CapturedLog();
        var options = new ServerOptions
        {
            DataDirectory = directory,
            HttpsPort = 0,
            GameServerPort = 0,
            PresencePort = 0,
            Time = clock,
            // Memory, so a test's grains end with it; a test of what a restart keeps chooses the database.
            Silo = new SiloOptions { Storage = SiloOptions.MemoryStorage, SiloPort = 0, GatewayPort = 0 },
            // The fake clock moves only when a test moves it, often far, while its clients sit still without a
            // keep-alive: a test of the fronts' deadlines sets its own.
            Limits = new ConnectionLimits().WithoutDeadlines(),
            ConsoleLog = false,
            BeforeEndpoints = app => knobs.Install(app),
            Services = Observe,
            Logging = logging =>
            {
                logging.AddProvider(log);
                // Everything the server's own code says, at every level, is looked through for tokens.
                logging.AddFilter<CapturedLog>("dominoes", LogLevel.Trace);
            },
        };
        var server = await ServerHost.StartAsync(configure?.Invoke(options) ?? options);
        return new TestServer(server, directory, dataDirectory is null, clock, knobs, log);
    }

    // What the tests look at and the faults they ask for live here, beside the server, not in it.
    private static void Observe(IServiceCollection services)
    {
        services.AddSingleton<TokenLoginCheck>();
        services.AddSingleton<GameServerRecorder>();
        services.AddSingleton<IGameLoginCheck>(s => s.GetRequiredService<GameServerRecorder>());
        services.AddSingleton<IGameSessionObserver>(s => s.GetRequiredService<GameServerRecorder>());
        services.AddSingleton<PresenceKnobs>();
        services.AddSingleton<IPresenceSessionHook>(s => s.GetRequiredService<PresenceKnobs>());
    }

    /// <summary>Logs a new guest device in at the account service, as the game would: its account id and login token.</summary>
    public async Task<(long Id, string AuthToken)> NewGuest()
    {
        var outcome = await _server.Services.GetRequiredService<AccountService>().GuestLogin("device-" + Guid.NewGuid().ToString("N"), "ad-" + Guid.NewGuid().ToString("N"));
        var login = outcome.Login ?? throw new InvalidOperationException($"The guest login was refused: {outcome.Error}.");
        return (login.Account.Id, login.AuthToken);
    }

    /// <summary>
    /// A new identity signed by this server's identity provider, as its sign-in would answer it; the provider records
    /// it at its first login or picture, as it does for any token it signed.
    /// </summary>
    public SignedIdentity SignIdentity(string name, string email = "")
    {
        var (token, claims) = _server.Services.GetRequiredService<IdentityTokens>().Issue("t" + Guid.NewGuid().ToString("N")[..15], name, email);
        return new SignedIdentity(claims.Id, claims.Name, claims.Email, token);
    }

    /// <summary>Logs a signed identity in at the account service: its account id and the web token presence AUTH takes.</summary>
    public async Task<(long Id, string WebAuthToken)> NewFacebookLogin(SignedIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        var outcome = await _server.Services.GetRequiredService<AccountService>().FacebookLogin(identity.Token, "", "", 0, "ad-" + Guid.NewGuid().ToString("N"));
        var login = outcome.Login ?? throw new InvalidOperationException($"The Facebook login was refused: {outcome.Error}.");
        return (login.Account.Id, login.WebAuthToken);
    }

    /// <summary>Makes two signed-in accounts friends, as sitting at one friends' table does; false when they already were.</summary>
    public Task<bool> MakeFriends(long first, long second) => Grains.GetGrain<IFriendshipsGrain>(0).Befriend(first, second);

    /// <summary>The other games the account is linked to, which the deletion API lists until the player confirms.</summary>
    public Task LinkProducts(long accountId, params string[] products) =>
        Grains.GetGrain<dominoes.server.accounts.IAccountGrain>(accountId).LinkProducts(products);

    /// <summary>An HTTP client that trusts exactly this server's certificate.</summary>
    public HttpClient CreateClient()
    {
        var fingerprint = Fingerprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString(HashAlgorithmName.SHA256) == fingerprint },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(Addresses.AccountUrl) };
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        if (!_ownsDirectory)
            return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless; the next test makes its own.
        }
    }
}
