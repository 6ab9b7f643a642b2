using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace DominoesEngine;

public sealed partial class GameEngine
{
    private const string UpperTilesMissing = "UpperTiles shouldn't be null here";
    private const string BottomTilesMissing = "BottomTiles shouldn't be null here";
    private const string HighestTileMissing = "HighestTile shouldn't be null here";

    /// <summary>Puts the 28 tiles, shuffled, into the (empty) stock.</summary>
    internal void ShuffleTiles()
    {
        // The passes swap tile indices, not tiles: the same order, without a write barrier on every swap.
        for (var i = 0; i < _deck.Length; i++)
            _deck[i] = (byte)i;
        Random.Shuffle(_deck, ShufflePasses);
        var stock = GameState.Stock;
        stock.EnsureCapacity(stock.Count + _deck.Length);
        foreach (var id in _deck)
            stock.Add(Tile.DoubleSix[id]);
    }

    /// <summary>Deals a hand to every player in seat order, one tile at a time; Blocked puts the rest aside.</summary>
    internal void DealTiles()
    {
        var state = GameState;
        var stock = state.Stock;
        var handSize = state.HandSize;
        for (var round = 0; round < handSize; round++)
        {
            for (var seat = 1; seat <= state.PlayerQuantity; seat++)
            {
                var r = Random.Next(stock.Count);
                state.GetPlayer(seat).Tiles.Add(stock[r]);
                stock.RemoveAt(r);
            }
        }

        if (state.GameType == GameType.Blocked)
            stock.Clear();
    }

    /// <summary>Makes the holder of the greatest tile dealt the current player and returns that tile.</summary>
    internal Tile FindHighestTile()
    {
        Tile? highest = null;
        var holder = 0;
        foreach (var team in GameState.Teams)
        {
            foreach (var player in team.Players)
            {
                foreach (var tile in player.Tiles)
                {
                    if (tile.CompareTo(highest) > 0)
                    {
                        highest = tile;
                        holder = player.Index;
                    }
                }
            }
        }

        if (highest is null)
            throw new ArgumentNullException(nameof(highest), HighestTileMissing);
        GameState.CurrentPlayerIndex = holder;
        GameState.CurrentTeamIndex = ((holder - 1) % 2) + 1;
        return highest;
    }

    /// <summary>
    /// The four end tiles (LEFT, RIGHT, TOP, BOTTOM) in a buffer the engine reuses, or null on an empty
    /// table. The open number is LEFT's <see cref="Tile.Left"/> and the others' <see cref="Tile.Right"/>.
    /// </summary>
    internal Tile[]? GetTableTiles()
    {
        var table = GameState.Table;
        if (table.Tiles.Count == 0)
            return null;
        _ends[(int)TablePosition.LEFT] = table.Tiles[0];
        _ends[(int)TablePosition.RIGHT] = table.Tiles[^1];
        _ends[(int)TablePosition.TOP] = table.UpperTiles.Count > 0
            ? table.UpperTiles[^1]
            : table.StartingTile ?? throw new ArgumentNullException(nameof(table.UpperTiles), UpperTilesMissing);
        _ends[(int)TablePosition.BOTTOM] = table.BottomTiles.Count > 0
            ? table.BottomTiles[^1]
            : table.StartingTile ?? throw new ArgumentNullException(nameof(table.BottomTiles), BottomTilesMissing);
        return _ends;
    }

    /// <summary>The legal plays of one tile, in the order RIGHT, LEFT, TOP, BOTTOM; RIGHT alone on an empty table.</summary>
    internal List<PlayedTile> AvailablePlays(Tile playerTile, Tile[]? tableTiles)
    {
        var plays = new List<PlayedTile>(4);
        AddAvailablePlays(playerTile, tableTiles, plays);
        return plays;
    }

    /// <summary>Appends the legal plays of <paramref name="tile"/> to <paramref name="plays"/>.</summary>
    internal void AddAvailablePlays(Tile tile, Tile[]? ends, List<PlayedTile> plays)
    {
        if (ends is null)
        {
            plays.Add(PlayedTile.Of(tile, TablePosition.RIGHT));
            return;
        }

        if (tile.Holds(ends[(int)TablePosition.RIGHT].Right))
            plays.Add(PlayedTile.Of(tile, TablePosition.RIGHT));
        if (tile.Holds(ends[(int)TablePosition.LEFT].Left))
            plays.Add(PlayedTile.Of(tile, TablePosition.LEFT));
        if (BranchesOpen())
        {
            if (tile.Holds(ends[(int)TablePosition.TOP].Right))
                plays.Add(PlayedTile.Of(tile, TablePosition.TOP));
            if (tile.Holds(ends[(int)TablePosition.BOTTOM].Right))
                plays.Add(PlayedTile.Of(tile, TablePosition.BOTTOM));
        }
    }

    /// <summary>Lays a tile for the current player, scores All Fives corners and takes it from the hand.</summary>
    internal void PlayTile(PlayedTile playedTile)
    {
        var state = GameState;
        var player = state.CurrentPlayer;
        var laid = state.Table.PlayTile(playedTile);
        if (state.GameType == GameType.AllFives)
        {
            var corners = state.Table.CornerPoints;
            if (corners % 5 == 0)
                player.Bonus += corners;
        }

        player.LastPlayedTile = laid;
        player.RemoveTile(playedTile.Tile);
    }

    /// <summary>The current player draws one tile at random from the stock.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The stock is empty.</exception>
    internal void DrawTile()
    {
        var state = GameState;
        var stock = state.Stock;
        var r = Random.Next(stock.Count);
        var tile = stock[r];
        state.CurrentPlayer.Tiles.Add(tile);
        state.LastBoughtTile = tile;
        stock.RemoveAt(r);
    }

    /// <summary>Moves the turn to the next seat (and so to the other team).</summary>
    internal void NextPlayer()
    {
        var state = GameState;
        state.CurrentPlayerIndex = (state.CurrentPlayerIndex % state.PlayerQuantity) + 1;
        state.CurrentTeamIndex = (state.CurrentTeamIndex % 2) + 1;
    }

    /// <summary>The turn loop: bots play, draw and pass, rounds end, until an acting seat must act or the match ends.</summary>
    internal IEnumerable<GameEvent> RunStateMachine()
    {
        var state = GameState;
        while (true)
        {
            var ends = GetTableTiles();
            if (state.WinningPlayerIndex != 0 || (state.Stock.Count == 0 && IsBlocked(ends)))
            {
                ProcessScore();
                var matchOver = false;
                foreach (var gameEvent in ProcessEndRound())
                {
                    yield return gameEvent;
                    matchOver |= gameEvent == GameEvent.MatchEnd;
                }

                if (matchOver)
                    yield break;
                ends = null;
            }
            else if (state.LastGameEvent is GameEvent.Play or GameEvent.Pass)
            {
                NextPlayer();
                ends = GetTableTiles();
            }

            var plays = CurrentPlays(ends);
            if (plays.Count == 0 && ends is not null)
            {
                if (state.Stock.Count > 0)
                {
                    if (SeatActs(state.CurrentPlayerIndex))
                    {
                        yield return GameEvent.DrawNotification;
                        yield break;
                    }

                    DrawTile();
                    yield return GameEvent.Draw;
                    state.LastGameEvent = GameEvent.Draw;
                    continue;
                }

                if (state.IsHumanPlayerTurn)
                    state.UndoGameState = null;
                state.CurrentPlayer.LastPlayedTile = null;
                yield return GameEvent.Pass;
                state.LastGameEvent = GameEvent.Pass;
                continue;
            }

            if (SeatActs(state.CurrentPlayerIndex))
                yield break;

            var play = plays.Count == 1 ? plays[0] : Bot.Play(state, plays);
            PlayTile(play);
            state.LastPlayerWhoPlayedIndex = state.CurrentPlayerIndex;
            yield return GameEvent.Play;
            state.LastGameEvent = GameEvent.Play;
            if (state.CurrentPlayer.Tiles.Count == 0)
                state.WinningPlayerIndex = state.CurrentPlayerIndex;
        }
    }

    /// <summary>Reports the scored round, then ends the match or deals the next round.</summary>
    internal IEnumerable<GameEvent> ProcessEndRound()
    {
        var state = GameState;
        yield return GameEvent.Score;
        yield return GameEvent.RoundEnd;
        if (state.WinningTeamIndex != 0)
        {
            yield return GameEvent.MatchEnd;
            yield break;
        }

        state.RoundReset();
        ShuffleTiles();
        DealTiles();
        yield return GameEvent.DealGame;
        yield return GameEvent.PlayerTiles;
    }

    /// <summary>The current player's legal plays in hand order, in a list the engine reuses.</summary>
    internal List<PlayedTile> CurrentPlays(Tile[]? ends)
    {
        _plays.Clear();
        foreach (var tile in GameState.CurrentPlayer.Tiles)
            AddAvailablePlays(tile, ends, _plays);
        return _plays;
    }

    // TOP and BOTTOM exist only in All Fives, and only once a double anchors the table.
    private bool BranchesOpen() =>
        GameState.GameType == GameType.AllFives && GameState.Table.StartingTile is { Double: true };

    private bool IsBlocked(Tile[]? ends)
    {
        if (ends is null)
            return false;
        var branches = BranchesOpen();
        foreach (var team in GameState.Teams)
        {
            foreach (var player in team.Players)
            {
                foreach (var tile in player.Tiles)
                {
                    if (tile.Holds(ends[(int)TablePosition.RIGHT].Right) || tile.Holds(ends[(int)TablePosition.LEFT].Left))
                        return false;
                    if (branches && (tile.Holds(ends[(int)TablePosition.TOP].Right) || tile.Holds(ends[(int)TablePosition.BOTTOM].Right)))
                        return false;
                }
            }
        }

        return true;
    }
}
