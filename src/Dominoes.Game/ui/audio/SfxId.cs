namespace dominoes.view;

/// <summary>The game's sound effects.</summary>
public enum SfxId
{
    ButtonClicked = 0,
    Tile = 1,
    Pass = 2,
    PlayerTurn = 3,
    PlayerLost = 4,
    PlayerWon = 5,
}
