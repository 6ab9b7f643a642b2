using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>
/// Players online: everyone logged in to the game server, and per game type those searching or seated at a ranked
/// table of it (the ranked lobby shows these under each variant).
/// </summary>
[GenerateSerializer, Immutable]
public sealed record PlayerCounts(
    [property: Id(0)] int Total,
    [property: Id(1)] int Draw,
    [property: Id(2)] int Block,
    [property: Id(3)] int AllFives,
    [property: Id(4)] int Turbo)
{
    public static readonly PlayerCounts None = new(0, 0, 0, 0, 0);

    public static PlayerCounts operator +(PlayerCounts a, PlayerCounts b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new(a.Total + b.Total, a.Draw + b.Draw, a.Block + b.Block, a.AllFives + b.AllFives, a.Turbo + b.Turbo);
    }

    public static PlayerCounts operator -(PlayerCounts a, PlayerCounts b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new(a.Total - b.Total, a.Draw - b.Draw, a.Block - b.Block, a.AllFives - b.AllFives, a.Turbo - b.Turbo);
    }

    public PlayerCounts Add(PlayerCounts other) => this + other;

    public PlayerCounts Subtract(PlayerCounts other) => this - other;

    /// <summary>The counts of these players: each in total, and in its game type when it has one, as the game names it.</summary>
    public static PlayerCounts Of(IEnumerable<string?> gameTypes)
    {
        ArgumentNullException.ThrowIfNull(gameTypes);
        int total = 0, draw = 0, block = 0, allFives = 0, turbo = 0;
        foreach (var type in gameTypes)
        {
            total++;
            switch (type)
            {
                case GameTypeNames.Draw: draw++; break;
                case GameTypeNames.Blocked: block++; break;
                case GameTypeNames.AllFives: allFives++; break;
                case GameTypeNames.Turbo: turbo++; break;
            }
        }
        return new(total, draw, block, allFives, turbo);
    }
}
