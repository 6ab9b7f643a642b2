/*
 * Plays whole matches through GameRunner with no user interface and checks the shape of the full
 * command stream. StartGame supplies the first commands, then Act answers for the human until the
 * engine reports the match over, with every result appended to one list. The final score is then
 * compared between the last command and the engine's state.
 */
using DominoesEngine;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;
using DominoesEngine.Models.Commands;

namespace Dominoes.Engine.Tests;

public sealed class HeadlessMatchTests
{
    /// <summary>
    /// Also feeds the theories in MatchPropertyTests, so a new GameType value is covered there and
    /// here without further edits.
    /// </summary>
    public static TheoryData<GameType, NumberOfPlayers> Combinations()
    {
        var data = new TheoryData<GameType, NumberOfPlayers>();
        foreach (var gameType in Enum.GetValues<GameType>())
        {
            data.Add(gameType, NumberOfPlayers.Two);
            data.Add(gameType, NumberOfPlayers.Four);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Combinations))]
    public void A_whole_match_through_the_runner_ends_with_one_match_end_and_a_winner_at_the_target(GameType gameType, NumberOfPlayers players)
    {
        var runner = GameRunner.Create(Difficulty.Medium, gameType, players, undoEnabled: true, maxUndoPerRound: 3, new MatchRandom(42));
        var commands = runner.StartGame();
        var actions = 0;
        while (!runner.GameEngine.IsMatchOver)
        {
            // Turns a match that never finishes into a failure instead of a hang.
            Assert.True(++actions < 5_000, "the match never ended");
            commands.AddRange(Act(runner));
        }

        var end = Assert.IsType<MatchEndCommand>(commands[^1]);
        Assert.Single(commands, command => command is MatchEndCommand);
        Assert.IsType<DealGameCommand>(commands[0]);
        Assert.IsType<PlayerTilesCommand>(commands[1]);
        Assert.IsType<PlayCommand>(commands[2]);
        var state = runner.GameEngine.GameState;
        // Team ids count from 1 and the Teams list from 0.
        var winner = state.Teams[end.Data.MatchWinningTeam.Id - 1];
        // The check above zero matters when the target itself is low enough for an empty score to
        // meet it.
        Assert.True(winner.Score >= state.WinningPoints && winner.Score > 0);
        Assert.Equal([state.Teams[0].Score, state.Teams[1].Score], end.Data.Teams.Select(team => team.Score));
        Assert.Equal(commands.Count(c => c is ScoreCommand), commands.Count(c => c is EndRoundCommand));
    }

    /// <summary>
    /// No choice means no tile fits, so the human draws.
    /// </summary>
    private static List<Command> Act(IGameRunner runner)
    {
        var choice = TestMatch.HumanChoice(runner.GameEngine);
        return choice is { } c ? runner.Play(c.Left, c.Right, c.Position) : runner.Draw();
    }
}
