using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>A line of the match chat for everyone at the table; one too long to reach them is answered to its sender alone, as an error.</summary>
internal abstract class ChatHandler<T>(string response) : TableRequestHandler<T>
    where T : class
{
    protected override async Task Handle(GameSession session, ITableGrain table, T payload)
    {
        if (!await table.Relay(session.User!, response, GamePayloads.ToJson(payload).ToJsonString()).ConfigureAwait(false))
            await session.SendExtension(ServerCommands.Error, GamePayloads.ToJson(new ErrorData("The chat line is too long to send."))).ConfigureAwait(false);
    }
}
