namespace dominoes.gameServer;

/// <summary>The numbers of players online, in total and per game type, as the server last reported them.</summary>
public sealed class PlayingNumbers
{
    public int TotalPlayingPlayersQuantity { get; set; }

    public int TurboPlayingPlayersQuantity { get; set; }

    public int DrawPlayingPlayersQuantity { get; set; }

    public int AllFivesPlayingPlayersQuantity { get; set; }

    public int BlockPlayersQuantity { get; set; }
}
