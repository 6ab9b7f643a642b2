using dominoes.server.hosting;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

/// <summary>Each test on a server of its own, with a client that trusts exactly that server.</summary>
public abstract class AccountServiceTest : IAsyncLifetime
{
    protected TestServer Server { get; private set; } = null!;

    protected HttpClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Server = await TestServer.StartAsync(Configure);
        Client = Server.CreateClient();
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }

    protected virtual ServerOptions Configure(ServerOptions options) => options;
}
