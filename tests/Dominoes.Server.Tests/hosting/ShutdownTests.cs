using Com.Halvex.Onlineservice.Model;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.presence;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

public sealed class ShutdownTests
{
    // Well past the stop's own few seconds, and well short of the half minute a stop used to wait for its clients.
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(15);

    [Fact]
    public async Task SIGTERM_tells_a_logged_in_player_to_come_back_later_closes_every_connection_cleanly_and_exits()
    {
        await using var server = await ServerProcess.StartAsync();
        using var http = server.CreateClient();
        var guest = await http.Guest("device-" + Guid.NewGuid().ToString("N"));
        using var player = await RawGameClient.Connect("127.0.0.1", server.GameServerPort);
        await player.Login($"{guest.IdUser}.PELLWICK", guest.AuthToken);
        await player.ReadUntil("ext", "connectLobby");
        await using var presence = await PresenceClient.ConnectAsync(server.PresencePort);
        Assert.Equal(CommandStatus.Success, (await presence.RequestAsync(new CommandDescriptor { CommandName = CommandName.Ping })).CommandStatus);
        using var silent = await RawGameClient.Connect("127.0.0.1", server.GameServerPort);

        var exit = server.Terminate(StopBound);

        await player.ReadUntil("ext", "disconnectPlayerWithDelay");
        // A close, not a reset: reading on finds the end of the stream.
        Assert.Null(await player.Read());
        Assert.Null(await presence.ReceiveAsync());
        Assert.Null(await silent.Read());
        Assert.Equal(0, await exit);
    }
}
