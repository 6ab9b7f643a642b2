using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace Dominoes.Engine.Tests;

/// <summary>Builds engines on fixed positions and plays seat 1 the way the Easy bot would.</summary>
internal static class TestMatch
{
    public static GameEngine New(GameType gameType, NumberOfPlayers players, Difficulty difficulty = Difficulty.Easy, uint seed = 1) =>
        new(difficulty, gameType, players, undoEnabled: true, maxUndoPerRound: 3, new MatchRandom(seed));

    public static List<Tile> Tiles(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tile1)];

    public static Tile Tile1(string text) => Tile.Of(text[0] - '0', text[2] - '0');

    /// <summary>Gives seats 1 to N these hands (tiles as "l-r", space separated).</summary>
    public static GameEngine Hands(this GameEngine engine, params string[] hands)
    {
        for (var seat = 1; seat <= hands.Length; seat++)
        {
            var player = engine.GameState.GetPlayer(seat);
            player.Tiles.Clear();
            player.Tiles.AddRange(Tiles(hands[seat - 1]));
        }

        return engine;
    }

    public static GameEngine Stock(this GameEngine engine, string tiles)
    {
        engine.GameState.Stock.Clear();
        engine.GameState.Stock.AddRange(Tiles(tiles));
        return engine;
    }

    /// <summary>Lays a main line (oriented as written) whose first tile, or <paramref name="start"/>, is the centre.</summary>
    public static GameEngine Table(this GameEngine engine, string mainLine, string? start = null, string upper = "", string bottom = "")
    {
        var table = engine.GameState.Table;
        table.RoundReset();
        table.Tiles.AddRange(Tiles(mainLine));
        table.UpperTiles.AddRange(Tiles(upper));
        table.BottomTiles.AddRange(Tiles(bottom));
        table.StartingTile = start is null ? table.Tiles[0] : Tile1(start);
        foreach (var tile in table.Tiles.Concat(table.UpperTiles).Concat(table.BottomTiles))
            table.PlayedTiles.Add(PlayedTile.Of(tile, TablePosition.RIGHT));
        return engine;
    }

    public static GameEngine Turn(this GameEngine engine, int seat, GameEvent lastEvent = GameEvent.PlayerTiles)
    {
        engine.GameState.CurrentPlayerIndex = seat;
        engine.GameState.CurrentTeamIndex = ((seat - 1) % 2) + 1;
        engine.GameState.LastGameEvent = lastEvent;
        return engine;
    }

    /// <summary>The human's move as the Easy bot (or the state's difficulty) would choose it: (left, right, position), or null to draw.</summary>
    public static (int Left, int Right, TablePosition Position)? HumanChoice(GameEngine engine)
    {
        if (engine.IsWaitingForHumanDraw)
            return null;
        var plays = new List<PlayedTile>(engine.CurrentPlays(engine.GetTableTiles()));
        var play = plays.Count == 1 ? plays[0] : Bot.Play(engine.GameState, plays);
        return (play.Tile.Left, play.Tile.Right, play.TablePosition);
    }

    /// <summary>Plays the whole match through the engine, seat 1 by the bots' rule; returns every event.</summary>
    public static List<GameEvent> PlayOut(GameEngine engine, int maxActions = 10_000)
    {
        var events = new List<GameEvent>(engine.StartGame());
        for (var i = 0; i < maxActions && !engine.IsMatchOver; i++)
        {
            var choice = HumanChoice(engine);
            var next = choice is { } c
                ? engine.Play(PlayedTile.Of(engine.GameState.HumanPlayer.GetTile(c.Left, c.Right), c.Position))
                : engine.Draw();
            events.AddRange(next);
        }

        return events;
    }

    /// <summary>Every tile the match holds: stock, table lines and hands.</summary>
    public static List<Tile> AllTiles(GameState state) =>
    [
        .. state.Stock,
        .. state.Table.Tiles,
        .. state.Table.UpperTiles,
        .. state.Table.BottomTiles,
        .. state.Teams.SelectMany(team => team.Players).SelectMany(player => player.Tiles),
    ];
}
