using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>A request of the running match, for its table grain as the logged-in player's; none is answered away from a table.</summary>
internal abstract class TableRequestHandler<T> : GameRequestHandler<T>
    where T : class
{
    protected override Task Handle(GameSession session, T payload)
    {
        if (session.MatchTable() is not { } table)
            return Away(session, payload);
        return Handle(session, table, payload);
    }

    protected abstract Task Handle(GameSession session, ITableGrain table, T payload);

    /// <summary>The request made away from a running match: by default not answered.</summary>
    protected virtual Task Away(GameSession session, T payload)
    {
        session.Ignored(Commands[0] + " away from a running match");
        return Task.CompletedTask;
    }
}
