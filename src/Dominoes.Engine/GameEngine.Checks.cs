/*
 * Decides whether a person's play or draw is allowed right now, and answers callers who ask what
 * the engine is waiting for. The two Check methods go from general to particular (match set up,
 * person's turn, then the move itself) and throw at the first rule broken, with a message that
 * names the state. The properties test much the same conditions but answer true or false. Both
 * sides take legality from CurrentPlays over GetTableTiles, so a change there reaches the refusals
 * and the properties together.
 */
using DominoesEngine.Models;

namespace DominoesEngine;

public sealed partial class GameEngine
{
    /// <summary>Whether the engine is waiting for the human to lay a tile.</summary>
    public bool IsWaitingForHumanPlay => IsHumanToAct() && (GameState.Table.IsEmpty || HumanHasPlay());

    /// <summary>Whether the engine is waiting for the human, who has no play, to draw from the stock.</summary>
    public bool IsWaitingForHumanDraw =>
        IsHumanToAct() && !GameState.Table.IsEmpty && GameState.Stock.Count > 0 && !HumanHasPlay();

    /// <summary>Whether a team has won the match.</summary>
    public bool IsMatchOver => GameState.WinningTeamIndex != 0;

    // Every refusal happens here, before the lazy sequence exists, so a refused action changes nothing.
    private PlayedTile CheckHumanPlay(PlayedTile playedTile)
    {
        EnsureInitialized();
        EnsureHumanToAct("play");
        // A cast can put any integer in an enum, so a position such as 7 is refused here rather
        // than reported below as an illegal end.
        if (!Enum.IsDefined(playedTile.TablePosition))
            throw new ArgumentOutOfRangeException(nameof(playedTile), playedTile.TablePosition, "A play goes to LEFT, RIGHT, TOP or BOTTOM.");
        var state = GameState;
        var human = state.CurrentPlayer;
        var tile = playedTile.Tile;
        if (!human.HasTile(tile))
            throw new ArgumentException($"Player {state.CurrentPlayerIndex} holds no tile {tile}; the hand is {Describe(human.Tiles)}.", nameof(playedTile));

        // Looked up by its two numbers, so the Id compared below is that of the tile in the hand,
        // not of the caller's object.
        var held = human.GetTile(tile.Left, tile.Right);
        // The table model offers the opening at either end; on an empty table every end means the same.
        if (state.Table.IsEmpty)
            return PlayedTile.Of(held, playedTile.TablePosition);

        var plays = CurrentPlays(GetTableTiles());
        if (plays.Count == 0)
            throw new InvalidOperationException($"Player {state.CurrentPlayerIndex} has no legal play and must draw or pass, not play.");
        // Tile and end must both match: with 3 open at LEFT and 5 at RIGHT, the tile 3-5 makes two
        // plays. The list's own entry is returned, not the caller's.
        foreach (var play in plays)
        {
            if (play.Tile.Id == held.Id && play.TablePosition == playedTile.TablePosition)
                return play;
        }

        throw new ArgumentException($"The tile {tile} cannot be laid at {playedTile.TablePosition}; the table shows {DescribeEnds()}.", nameof(playedTile));
    }

    private void CheckHumanDraw()
    {
        EnsureInitialized();
        EnsureHumanToAct("draw");
        var state = GameState;
        if (state.Stock.Count == 0)
            throw new InvalidOperationException("The stock is empty; there is nothing to draw.");
        // An empty table takes any tile as the opening, so a draw is refused there without working
        // out the plays.
        if (state.Table.IsEmpty || HumanHasPlay())
            throw new InvalidOperationException($"Player {state.CurrentPlayerIndex} has a legal play and may not draw.");
    }

    private void EnsureHumanToAct(string action)
    {
        var state = GameState;
        if (state.WinningTeamIndex != 0)
            throw new InvalidOperationException($"The match is over (team {state.WinningTeamIndex} won); nobody can {action}.");
        if (!SeatActs(state.CurrentPlayerIndex))
            throw new InvalidOperationException($"It is player {state.CurrentPlayerIndex}'s turn, a seat the engine plays itself; nobody else can {action}.");
        if (state.WinningPlayerIndex != 0 || (state.Table.IsEmpty && state.CurrentPlayer.Tiles.Count == 0))
            throw new InvalidOperationException($"No round is being played; player {state.CurrentPlayerIndex} cannot {action}.");
    }

    private void EnsureInitialized()
    {
        var state = GameState;
        // The length is tested before Teams[0] is read, so a state without teams gives this
        // message, not an index error.
        if (!Enum.IsDefined(state.NumberOfPlayers) || state.Teams.Length != 2 || state.Teams[0].Players.Count == 0)
            throw new InvalidOperationException("The match was not initialized: call InitializeGameState or load a saved match first.");
    }

    /// <summary>
    /// Unlike EnsureHumanToAct this may run before the match is set up: the player count is tested
    /// before the current player is read, and the answer is then false.
    /// </summary>
    private bool IsHumanToAct()
    {
        var state = GameState;
        return state.WinningTeamIndex == 0 && state.WinningPlayerIndex == 0 && Enum.IsDefined(state.NumberOfPlayers)
            && SeatActs(state.CurrentPlayerIndex) && state.CurrentPlayer.Tiles.Count > 0;
    }

    private bool HumanHasPlay() => CurrentPlays(GetTableTiles()).Count > 0;

    private bool AnyTilesInHands()
    {
        foreach (var team in GameState.Teams)
        {
            foreach (var player in team.Players)
            {
                if (player.Tiles.Count > 0)
                    return true;
            }
        }

        return false;
    }

    private string DescribeEnds()
    {
        var ends = GetTableTiles();
        if (ends is null)
            return "nothing";
        // Ends are indexed in TablePosition order. LEFT shows its tile's Left number, the others
        // their Right: 6-4 and 4-2 read "LEFT 6, RIGHT 2".
        var text = $"LEFT {ends[0].Left}, RIGHT {ends[1].Right}";
        return BranchesOpen() ? $"{text}, TOP {ends[2].Right}, BOTTOM {ends[3].Right}" : text;
    }

    private static string Describe(List<Tile> tiles) => tiles.Count == 0 ? "empty" : string.Join(", ", tiles);
}
