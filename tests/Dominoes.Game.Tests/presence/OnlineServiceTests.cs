using Dominoes.Game.Tests.accounts;

namespace Dominoes.Game.Tests.presence;

public sealed class OnlineServiceTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task Two_Facebook_players_see_each_other_come_online_and_go_offline()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        var alone = ana.Status;

        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.AuthenticatedAsync();

        // Bia's whole snapshot lists Ana online; Ana hears of Bia by a push.
        Assert.Equal([ana.PellwickId], bia.Status.OnlinePlayers.Select(p => p.PellwickId));
        await ana.UntilAsync(() => ana.Status.OnlinePlayers.Any(p => p.PellwickId == bia.PellwickId), "Bia online", others: bia);
        Assert.True(ana.Status.IsAnUpdate);
        Assert.Equal(bia.PellwickId, ana.Status.BecameOnlinePlayer.GetObj().PellwickId);
        Assert.Equal("Ana Souza", bia.Status.OnlinePlayers[0].Name);
        Assert.DoesNotContain(alone.OnlinePlayers, p => p.PellwickId == bia.PellwickId);

        var biaId = bia.PellwickId;
        bia.Dispose();
        await ana.UntilAsync(() => ana.Status.OfflinePlayers.Any(p => p.PellwickId == biaId), "Bia offline");
        Assert.Empty(ana.Status.OnlinePlayers);
        Assert.Equal(biaId, ana.Status.BecameOfflinePlayer.GetObj().PellwickId);
    }
}
