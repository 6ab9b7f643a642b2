/*
 * Registers the game server's services and binds its two endpoints. AddGameServerFront fills the
 * container that GameServerFront's constructor draws GameSessions, GameLogin and GameRequests
 * from, and ListenGameServer hands connections on both endpoints to that handler, so a host needs
 * both calls.
 */
using System.Net;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;

namespace dominoes.server.gameServer;

/// <summary>
/// Where the game-server front listens: loopback and 127.0.0.2 on the same port, the second standing in for
/// another host of the same server that a player can be sent to.
/// </summary>
public static class GameServerSetup
{
    public const string SecondHost = "127.0.0.2";

    /// <summary>
    /// One instance of each handler serves all connections, so a player's state cannot live in its
    /// fields. The handlers add up under IGameRequestHandler rather than replace each other. The
    /// hosted service resolves the PlayerCountsReporter singleton; registering it by type alone
    /// would have the host run a second instance.
    /// </summary>
    public static IServiceCollection AddGameServerFront(this IServiceCollection services) =>
        services.AddSingleton<GameSessions>()
            .AddSingleton<IGameLoginCheck, TokenLoginCheck>()
            .AddSingleton<GameLogin>()
            .AddSingleton<GameRequests>()
            .AddSingleton<IGameRequestHandler, PingHandler>()
            .AddSingleton<IGameRequestHandler, RankedSearchHandler>()
            .AddSingleton<IGameRequestHandler, LeaveSearchHandler>()
            .AddSingleton<IGameRequestHandler, OpenFriendsTableHandler>()
            .AddSingleton<IGameRequestHandler, StartFriendsTableHandler>()
            .AddSingleton<IGameRequestHandler, MoveSeatHandler>()
            .AddSingleton<IGameRequestHandler, PlayHandler>()
            .AddSingleton<IGameRequestHandler, DrawHandler>()
            .AddSingleton<IGameRequestHandler, VoteHandler>()
            .AddSingleton<IGameRequestHandler, QuitHandler>()
            .AddSingleton<IGameRequestHandler, PresetChatHandler>()
            .AddSingleton<IGameRequestHandler, ChatLineHandler>()
            .AddSingleton<PlayerCountsReporter>()
            .AddHostedService(s => s.GetRequiredService<PlayerCountsReporter>());

    public static void ListenGameServer(this KestrelServerOptions kestrel, ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(kestrel);
        ArgumentNullException.ThrowIfNull(options);
        // ListenLocalhost covers only the standard loopback addresses, so SecondHost needs its own
        // bind; the port can repeat because the addresses differ. Port 0 is refused here, since
        // ListenLocalhost does not support dynamic ports.
        kestrel.ListenLocalhost(options.GameServerPort, o => o.UseConnectionHandler<GameServerFront>());
        kestrel.Listen(IPAddress.Parse(SecondHost), options.GameServerPort, o => o.UseConnectionHandler<GameServerFront>());
    }
}
