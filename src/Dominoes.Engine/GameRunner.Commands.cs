/*
 * Turns each event the engine yields into the command describing it, filled from
 * GameEngine.GameState as it stands at that moment. The engine runs lazily and changes the same
 * state on its next step, so an event has to be converted before the following one is requested.
 * ToCommand picks the builder; the builders only read the state and copy tiles out of its lists,
 * so a finished command does not follow later moves.
 */
using DominoesEngine.Enums;
using DominoesEngine.Models;
using DominoesEngine.Models.Commands;

namespace DominoesEngine;

public sealed partial class GameRunner
{
    private const string LastBoughtTileMissing = "LastBoughtTile shouldn't be null here";
    private const string LastPlayedTileMissing = "LastPlayedTile shouldn't be null here";

    /// <summary>
    /// A new GameEvent member needs an arm here, or its first appearance throws in the middle of a
    /// sequence.
    /// </summary>
    private Command ToCommand(GameEvent gameEvent) => gameEvent switch
    {
        GameEvent.DealGame => DealGame(),
        GameEvent.Draw => Buy(),
        GameEvent.DrawNotification => new DrawNotificationCommand(new DrawNotificationCommandData { NextPlayerIndex = 1 }),
        GameEvent.MatchEnd => MatchEnd(),
        GameEvent.Pass => Pass(),
        GameEvent.Play => PlayCommand(),
        GameEvent.PlayerTiles => PlayerTiles(),
        GameEvent.RoundEnd => EndRound(),
        GameEvent.Score => Score(),
        _ => throw new ArgumentOutOfRangeException(nameof(gameEvent), gameEvent, "The engine yields no such event."),
    };

    /// <summary>
    /// Raised for a fresh round and for a loaded match alike: the table is sent too because a
    /// resumed round may already have tiles on it.
    /// </summary>
    private DealGameCommand DealGame()
    {
        var state = GameEngine.GameState;
        var hands = new DealGameCommandNumberPlayerTile[state.PlayerQuantity];
        var at = 0;
        // Fills the array team by team, so four players come out as seats 1, 3, 2, 4; PlayerIndex,
        // not the position, tells the seat.
        foreach (var team in state.Teams)
        {
            foreach (var player in team.Players)
                hands[at++] = new DealGameCommandNumberPlayerTile { PlayerIndex = player.Index, NumberTiles = player.Tiles.Count };
        }

        var table = state.Table;
        return new DealGameCommand(new DealGameCommandData
        {
            NumberPlayerTiles = hands,
            Teams = [.. state.Teams.Select(team => new DealGameCommandTeam { Score = team.Score, TeamIndex = team.Index })],
            BottomTiles = [.. table.BottomTiles.Select(tile => new DealGameCommandTile(tile.Left, tile.Right))],
            Table = [.. table.Tiles.Select(tile => new DealGameCommandTile(tile.Left, tile.Right))],
            UpperTiles = [.. table.UpperTiles.Select(tile => new DealGameCommandTile(tile.Left, tile.Right))],
            FirstTile = table.StartingTile is { } start ? new DealGameCommandTile(start.Left, start.Right) : null,
            HasUndoablePlay = false,
            TeamsScore = TeamScores(state),
            CornerPoints = AllFivesCorners(state),
            CurrentPlayerIndex = state.CurrentPlayerIndex,
            NumberPlayers = state.PlayerQuantity,
            RemainingUndos = state.RemainingUndos,
        });
    }

    private BuyCommand Buy()
    {
        var state = GameEngine.GameState;
        var tile = state.LastBoughtTile ?? throw new ArgumentNullException(nameof(state.LastBoughtTile), LastBoughtTileMissing);
        // The tile has already left the stock, so NumberStockTiles is the count after the draw.
        // NextPlayerIndex is the drawer's own seat, because a draw keeps the turn.
        return new BuyCommand(new BuyCommandData(tile)
        {
            HasUndoablePlay = state.UndoGameState is not null,
            NextPlayerIndex = state.CurrentPlayerIndex,
            NumberStockTiles = state.Stock.Count,
            RemainingUndos = state.RemainingUndos,
        });
    }

    private MatchEndCommand MatchEnd()
    {
        var state = GameEngine.GameState;
        return new MatchEndCommand(new MatchEndCommandData
        {
            MatchWinningTeam = new MatchEndCommandMatchWinningTeam { Id = state.WinningTeamIndex },
            Teams = [.. state.Teams.Select(team => new MatchEndCommandTeam { Score = team.Score })],
        });
    }

    private PassCommand Pass()
    {
        var state = GameEngine.GameState;
        // The engine moves the turn only after this event, so CurrentPlayerIndex is still the
        // passing seat. The next one wraps round: with four players, seat 3 gives 4 and seat 4
        // gives 1.
        return new PassCommand(new PassCommandData
        {
            HasUndoablePlay = state.UndoGameState is not null,
            CurrentPlayerIndex = state.CurrentPlayerIndex,
            NextPlayerIndex = (state.CurrentPlayerIndex % state.PlayerQuantity) + 1,
            RemainingUndos = state.RemainingUndos,
        });
    }

    private PlayCommand PlayCommand()
    {
        var state = GameEngine.GameState;
        var table = state.Table;
        var played = state.LastPlayedTile ?? throw new ArgumentNullException(nameof(state.LastPlayedTile), LastPlayedTileMissing);
        var corners = AllFivesCorners(state);
        // Bonus repeats the rule in GameEngine.PlayTile and must change with it: corners of 15
        // give 15, corners of 12 give 0. NextPlayerIndex is plain seat order, named even when this
        // play empties the hand and ends the round.
        return new PlayCommand(new PlayCommandData
        {
            BottomTiles = [.. table.BottomTiles.Select(tile => new PlayCommandTile(tile.Left, tile.Right))],
            TableTiles = [.. table.Tiles.Select(tile => new PlayCommandTile(tile.Left, tile.Right))],
            UpperTiles = [.. table.UpperTiles.Select(tile => new PlayCommandTile(tile.Left, tile.Right))],
            PlayedTile = new PlayCommandTile(played.Tile.Left, played.Tile.Right),
            HasUndoablePlay = state.UndoGameState is not null,
            Bonus = state.GameType == GameType.AllFives && corners % 5 == 0 ? corners : 0,
            CornerPoints = corners,
            NextPlayerIndex = (state.CurrentPlayerIndex % state.PlayerQuantity) + 1,
            PlayerIndex = state.CurrentPlayerIndex,
            RemainingUndos = state.RemainingUndos,
        });
    }

    private PlayerTilesCommand PlayerTiles() =>
        new([.. GameEngine.GameState.HumanPlayer.Tiles.Select(tile => new PlayerTilesCommandTile(tile.Left, tile.Right))]);

    private EndRoundCommand EndRound()
    {
        var state = GameEngine.GameState;
        var players = new EndRoundCommandPlayer[state.PlayerQuantity];
        // Placed by seat, since no index is set on these entries: players[0] is seat 1. The
        // leftover tiles can still be read because RoundReset runs only after this event.
        for (var seat = 1; seat <= state.PlayerQuantity; seat++)
        {
            var hand = state.GetPlayer(seat).Tiles;
            players[seat - 1] = new EndRoundCommandPlayer
            {
                Tiles = [.. hand.Select(tile => new EndRoundCommandTile(tile.Left, tile.Right))],
                TilesSum = hand.Sum(tile => tile.Value),
            };
        }

        return new EndRoundCommand(new EndRoundCommandData
        {
            Players = players,
            Teams = [.. state.Teams.Select(team => new EndRoundCommandTeam { RoundScore = team.RoundScore, TotalScore = team.Score })],
        });
    }

    /// <summary>
    /// Built after ProcessScore, so the totals include this round. WinningPlayerIndex is 0 when a
    /// blocked round went to the lower total, WinningTeamIndex while the match goes on.
    /// </summary>
    private ScoreCommand Score()
    {
        var state = GameEngine.GameState;
        return new ScoreCommand(new ScoreCommandData
        {
            TeamScores = TeamScores(state),
            WinningPlayerIndex = state.WinningPlayerIndex,
            WinningTeamIndex = state.WinningTeamIndex,
        });
    }

    private static int[] TeamScores(GameState state) => [state.Teams[0].Score, state.Teams[1].Score];

    private static int AllFivesCorners(GameState state) => state.GameType == GameType.AllFives ? state.Table.CornerPoints : 0;
}
