namespace dominoes.gameServer;

/// <summary>The numbers of players online, in total and per game type, as the server last reported them.</summary>
public sealed class PlayingNumbers
{
    /// <summary>Whether the server has reported any numbers yet: before it, a 0 means "not known", after it "nobody".</summary>
    public bool Reported { get; set; }

    public int TotalPlayingPlayersQuantity { get; set; }

    public int TurboPlayingPlayersQuantity { get; set; }

    public int DrawPlayingPlayersQuantity { get; set; }

    public int AllFivesPlayingPlayersQuantity { get; set; }

    public int BlockPlayersQuantity { get; set; }
}
