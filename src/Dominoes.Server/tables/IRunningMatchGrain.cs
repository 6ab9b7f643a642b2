namespace dominoes.server.tables;

/// <summary>The table a player, by global id, has a running match at: what a login hands back.</summary>
public interface IRunningMatchGrain : IGrainWithStringKey
{
    Task<string?> Room();

    Task Set(string room);

    /// <summary>Forgets the table, unless the player is at another one by now.</summary>
    Task Clear(string room);
}
