namespace DominoesEngine.Models;

/// <summary>One of the two teams: its players in seat order and its scores.</summary>
public sealed class Team
{
    /// <summary>A team without players.</summary>
    public Team()
    {
    }

    /// <summary>Team number <paramref name="index"/> (1 or 2) without players.</summary>
    public Team(int index) => Index = index;

    /// <summary>The team's players in seat order (team 1: players 1 and 3; team 2: players 2 and 4).</summary>
    public List<Player> Players { get; } = new(2);

    /// <summary>1 or 2.</summary>
    public int Index { get; set; }

    /// <summary>The points this team scored in the round that ended last.</summary>
    public int RoundScore { get; set; }

    /// <summary>The team's match total.</summary>
    public int Score { get; set; }

    /// <summary>A copy with the same index and score, no round score, and copies of the players.</summary>
    public Team Clone()
    {
        var clone = new Team(Index) { Score = Score };
        foreach (var player in Players)
            clone.Players.Add(player.Clone());
        return clone;
    }

    /// <summary>The sum of the pips left in the players' hands.</summary>
    public int PipCount()
    {
        var sum = 0;
        foreach (var player in Players)
            sum += player.PipCount();
        return sum;
    }
}
