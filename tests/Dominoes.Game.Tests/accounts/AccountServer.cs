using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.accounts;

/// <summary>The real server host, once per test class; each game in it is a fresh install, so a fresh account.</summary>
public sealed class AccountServer : IAsyncLifetime
{
    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();

    public async Task<string> EncryptedIdOf(long id) =>
        (await Server.Grains.GetGrain<dominoes.server.accounts.IAccountGrain>(id).Summary())!.EncryptedId;
}
