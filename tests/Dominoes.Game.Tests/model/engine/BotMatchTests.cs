/*
 * Plays whole matches through the engine's runner and follows them only through the translated
 * gameplay commands. LocalTable reads each batch, acts for the local player and returns the
 * engine's next commands, while AssertMatches compares its state with the engine between actions.
 * The second test saves a match after one action, loads it into a new runner and checks that the
 * first batch alone restores the table.
 */
using dominoes.model;
using dominoes.services;
using DominoesEngine;
using EngineGameType = DominoesEngine.Models.GameType;
using EnginePlayers = DominoesEngine.Models.NumberOfPlayers;

namespace Dominoes.Game.Tests.model.engine;

/// <summary>
/// Whole matches against bots where the local player sees only the gameplay commands: the table it plays on
/// is the one the commands build, its hand the one they report, and its plays are the ones play discovery
/// offers on that table.
/// </summary>
public sealed class BotMatchTests
{
    /// <summary>
    /// Two player counts and three seeds give six matches for each game type.
    /// </summary>
    public static TheoryData<EngineGameType, EnginePlayers, uint> Matches()
    {
        var data = new TheoryData<EngineGameType, EnginePlayers, uint>();
        foreach (var gameType in Enum.GetValues<EngineGameType>())
        {
            foreach (var players in new[] { EnginePlayers.Two, EnginePlayers.Four })
            {
                for (uint seed = 1; seed <= 3; seed++)
                    data.Add(gameType, players, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_bot_match_reads_as_gameplay_commands_on_the_immutable_table(EngineGameType gameType, EnginePlayers players, uint seed)
    {
        var runner = GameRunner.Create(DominoesEngine.Models.Difficulty.Hard, gameType, players, undoEnabled: false, maxUndoPerRound: 0, new MatchRandom(seed));
        // The engine and the game each have a NumberOfPlayers enum, and the cast joins them by
        // number, so their values must stay the same.
        var strategy = LocalSessionTranslationStrategy.Create((NumberOfPlayers)(int)players);
        var table = new LocalTable(new EngineBatches(strategy), considerVertical: gameType == EngineGameType.AllFives);

        table.Read(runner.StartGame());
        for (var actions = 0; table.Ended is null; actions++)
        {
            // The cap turns a match that makes no progress into a failure instead of an endless
            // loop.
            Assert.True(actions < 2_000, "the match never ended");
            // The check comes before the action, when the last batch has been read and both sides
            // should agree.
            table.AssertMatches(runner.GameEngine);
            table.Read(table.Act(runner));
        }

        var end = table.Ended;
        var state = runner.GameEngine.GameState;
        // The engine numbers teams from 1 and the view from 0; the local player sits at seat 1, so
        // engine team 1 is view team 0.
        Assert.Equal(state.WinningTeamIndex == 1 ? 0 : 1, end.WinningTeamId);
        Assert.Equal([state.Teams[0].Score, state.Teams[1].Score], end.GetTeamsScores().ToArray());
        Assert.Equal(state.Teams[0].Score, end.PlayerScore);
        // Without this, a run in which the local player never played could pass.
        Assert.True(table.Rounds > 0 && table.HumanPlays > 0);
    }

    [Fact]
    public void A_resumed_match_reads_its_table_back_from_the_loaded_deal()
    {
        var runner = GameRunner.Create(DominoesEngine.Models.Difficulty.Easy, EngineGameType.AllFives, EnginePlayers.Four, undoEnabled: false, maxUndoPerRound: 0, new MatchRandom(7));
        var strategy = LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four);
        var live = new LocalTable(new EngineBatches(strategy), considerVertical: true);
        live.Read(runner.StartGame());
        live.Read(live.Act(runner));
        // One action must have put a tile down, or the comparison below would only match two empty
        // tables.
        Assert.False(live.Table.IsEmpty());

        var resumedRunner = GameRunner.Load(GameEngine.FromJson(runner.GameEngine.ToJson(), new MatchRandom(7)));
        var resumed = new LocalTable(new EngineBatches(strategy), considerVertical: true);
        var batch = resumed.Read(resumedRunner.LoadGame());

        Assert.Equal(["DEAL GAME", "SCORE", "PLAYER TILES"], batch.Take(3).Select(c => c.Name));
        Assert.True(((dominoes.model.engine.DealGameCmd)batch[0]).IsLoadGame);
        // The resumed table never received the earlier play commands, so its tiles have to come
        // from the loaded deal.
        Assert.Equal(Tiles.Show(live.Table), Tiles.Show(resumed.Table));
        resumed.AssertMatches(resumedRunner.GameEngine);
    }
}
