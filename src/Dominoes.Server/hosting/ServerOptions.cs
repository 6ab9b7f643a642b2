using System.ComponentModel.DataAnnotations;
using dominoes.protocol;

namespace dominoes.server.hosting;

/// <summary>
/// How one server process is laid out: where it keeps its files, which loopback ports it serves, which clock
/// it reads and how its silo finds the cluster and stores grains. Port 0 takes a free port.
/// </summary>
public sealed record ServerOptions
{
    /// <summary>The HTTPS port a person's server serves when the configuration names none.</summary>
    public const int DefaultHttpsPort = 7443;

    /// <summary>The game-server front's port handed out by the load balancer when none is configured.</summary>
    public const int DefaultGameServerPort = 9339;

    /// <summary>Certificate, fingerprint and the game windows' settings overlay live here.</summary>
    [Setting("Where the server keeps its database, certificate and the game windows' settings.", Switch = "--data")]
    public required string DataDirectory { get; init; }

    [Setting("The account service's HTTPS port; 0 takes a free one.", Switch = "--https-port")]
    [Range(0, 65535)]
    public int HttpsPort { get; init; } = DefaultHttpsPort;

    [Setting("The game server's TCP port; 0 takes a free one.", Switch = "--game-server-port")]
    [Range(0, 65535)]
    public int GameServerPort { get; init; } = DefaultGameServerPort;

    [Setting("The presence server's TCP port; 0 takes a free one.", Switch = "--presence-port")]
    [Range(0, 65535)]
    public int PresencePort { get; init; } = ProtocolInfo.DefaultPresencePort;

    /// <summary>The game's name the load balancer answers for.</summary>
    [Setting("The game's name the load balancer answers for.")]
    public string GameName { get; init; } = ProtocolInfo.DefaultGameName;

    /// <summary>The application's salt shared with the game; it signs an e-mail the player typed in.</summary>
    [Setting("The salt shared with the game that signs an e-mail a player typed in.")]
    public string AppSalt { get; init; } = "HXDOMINO";

    /// <summary>The start of a friends' table's share link; the table's ticket follows as "?match_id=".</summary>
    [Setting("The start of a friends' table's share link.")]
    public string ShareLinkBase { get; init; } = "hx.dominoes://invite";

    /// <summary>How long an access token is honoured after it was issued.</summary>
    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>The server's own clock: tokens expire by it. Orleans keeps the system clock.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Deals a ranked table as soon as its last seat is taken; off, a full table waits (a test looks at a seat before its deal).</summary>
    public bool DealFullRankedTables { get; init; } = true;

    /// <summary>How long a friends' table waits for its owner to start it before it times out.</summary>
    public TimeSpan FriendsTableTimeout { get; init; } = TimeSpan.FromMinutes(5);

    [Setting("The silo")]
    public SiloOptions Silo { get; init; } = new();

    /// <summary>What each game-server and presence connection may ask: its send queue and its rate of frames.</summary>
    [Setting("The TCP fronts' limits")]
    public ConnectionLimits Limits { get; init; } = new();

    /// <summary>What one remote address may ask of the account service.</summary>
    [Setting("The account service's limits")]
    public accounts.AccountLimits Accounts { get; init; } = new();

    /// <summary>Lets a caller put its own middleware in front of the endpoints (tests inject faults here).</summary>
    public Action<Microsoft.AspNetCore.Builder.IApplicationBuilder>? BeforeEndpoints { get; init; }

    /// <summary>Lets a caller add services after the server's own (tests install their observers and decorators here).</summary>
    public Action<Microsoft.Extensions.DependencyInjection.IServiceCollection>? Services { get; init; }

    /// <summary>Lets a caller add log sinks or filters beside the console.</summary>
    public Action<Microsoft.Extensions.Logging.ILoggingBuilder>? Logging { get; init; }

    /// <summary>Writes log lines to standard output.</summary>
    public bool ConsoleLog { get; init; } = true;
}
