using DominoesEngine.Enums;

namespace DominoesEngine.Models;

/// <summary>The whole state of one match against bots. Only the engine changes it.</summary>
public sealed class GameState
{
    /// <summary>The tiles not dealt (the boneyard), in shuffled order.</summary>
    public List<Tile> Stock { get; } = new(EngineInfo.TileCount);

    /// <summary>The table of the current round.</summary>
    public Table Table { get; set; } = new();

    /// <summary>Team 1, then team 2.</summary>
    public Team[] Teams { get; set; } = [new Team(1), new Team(2)];

    /// <summary>The tile drawn most recently in this round, by anyone.</summary>
    public Tile? LastBoughtTile { get; set; }

    /// <summary>Present while the human's latest play can still be undone.</summary>
    public UndoGameState? UndoGameState { get; set; }

    /// <summary>The bots' level.</summary>
    public Difficulty Difficulty { get; set; }

    /// <summary>The last event the turn loop completed; <see cref="GameEvent.Play"/> or <see cref="GameEvent.Pass"/> moves the turn on.</summary>
    public GameEvent LastGameEvent { get; set; }

    /// <summary>The rule variant.</summary>
    public GameType GameType { get; set; }

    /// <summary>Two or four players.</summary>
    public NumberOfPlayers NumberOfPlayers { get; set; }

    /// <summary>The flag given when the match was made; kept but not used and not saved.</summary>
    public bool UndoEnabled { private get; set; }

    /// <summary>The player whose turn it is, 1 to N.</summary>
    public int CurrentPlayerIndex { get; set; }

    /// <summary>The current player's team, 1 or 2.</summary>
    public int CurrentTeamIndex { get; set; }

    /// <summary>The player who laid the latest tile; 0 until the match's first play after the opening.</summary>
    public int LastPlayerWhoPlayedIndex { get; set; }

    /// <summary>Undos allowed per round.</summary>
    public int MaxUndoPerRound { get; set; }

    /// <summary>Undos left in this round, as reported to the player.</summary>
    public int RemainingUndos { get; set; }

    /// <summary>0, or the player who won the round.</summary>
    public int WinningPlayerIndex { get; set; }

    /// <summary>0 while the match goes on; then the team that won it.</summary>
    public int WinningTeamIndex { get; set; }

    /// <summary>The latest play of the round, or null.</summary>
    public PlayedTile? LastPlayedTile => Table.PlayedTiles.Count > 0 ? Table.PlayedTiles[^1] : null;

    /// <summary>The player whose turn it is.</summary>
    public Player CurrentPlayer => Teams[CurrentTeamIndex - 1].Players[(CurrentPlayerIndex - 1) / 2];

    /// <summary>Player 1, the human.</summary>
    public Player HumanPlayer => Teams[0].Players[0];

    /// <summary>Whether the human is to act.</summary>
    public bool IsHumanPlayerTurn => CurrentPlayerIndex == 1;

    /// <summary>Tiles per hand: 7 in Blocked and with two players, else 5.</summary>
    public int HandSize => GameType == GameType.Blocked || NumberOfPlayers == NumberOfPlayers.Two ? 7 : 5;

    /// <summary>The player after the current one.</summary>
    public int NextPlayerIndex => (CurrentPlayerIndex % PlayerQuantity) + 1;

    /// <summary>The team after the current one.</summary>
    public int NextTeamIndex => (CurrentTeamIndex % 2) + 1;

    /// <summary>The number of players.</summary>
    public int PlayerQuantity => (int)NumberOfPlayers;

    /// <summary>The match target: 150 in All Fives, 0 in Turbo, 100 otherwise.</summary>
    public int WinningPoints => GameType switch
    {
        GameType.AllFives => 150,
        GameType.Turbo => 0,
        _ => 100,
    };

    /// <summary>Player number <paramref name="index"/> (1 to N).</summary>
    public Player GetPlayer(int index) => Teams[(index - 1) % 2].Players[(index - 1) / 2];

    /// <summary>Replaces the undo snapshot with one of the current stock, table, teams and last drawn tile.</summary>
    public void SetUndoGameState() =>
        UndoGameState = new UndoGameState(
            [.. Stock],
            Table.Clone(),
            [Teams[0].Clone(), Teams[1].Clone()],
            LastBoughtTile);

    /// <summary>Clears hands, stock, table, bonuses and the undo snapshot for a new round; keeps scores and turns.</summary>
    public void RoundReset()
    {
        foreach (var team in Teams)
        {
            foreach (var player in team.Players)
                player.RoundReset();
        }

        LastBoughtTile = null;
        RemainingUndos = MaxUndoPerRound;
        Stock.Clear();
        Table.RoundReset();
        UndoGameState = null;
        WinningPlayerIndex = 0;
    }
}
