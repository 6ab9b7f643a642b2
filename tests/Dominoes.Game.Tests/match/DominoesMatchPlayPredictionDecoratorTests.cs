/*
 * Plays a local two-player match through the prediction decorator and records the batches it
 * publishes. A play should give a simulated command first and then the engine's batch without that
 * same play. The driver reads the wrapped match to pick legal moves, while the plays go in through
 * the decorator, so both look at one game.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;
using DominoesEngine;
using EngineGameType = DominoesEngine.Models.GameType;
using EnginePlayers = DominoesEngine.Models.NumberOfPlayers;

namespace Dominoes.Game.Tests.match;

public sealed class DominoesMatchPlayPredictionDecoratorTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly List<IImmutableList<IGameplayCmd>> _shown = [];
    private readonly DominoesMatchPlayPredictionDecorator _match;
    private readonly MatchDriver _driver;
    private readonly AutosaveWorker _autosave;

    public DominoesMatchPlayPredictionDecoratorTests()
    {
        // The fixed seed makes the deal repeatable, and the tests rely on it: the local player has
        // to hold the opening turn.
        var runner = GameRunner.Create(DominoesEngine.Models.Difficulty.Easy, EngineGameType.Draw, EnginePlayers.Two, true, 3, new MatchRandom(21));
        var info = MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));
        var me = new GameplayProfile("me", "", "", 0, 0, false);
        var inner = new DominoesMatch(new LocalEngineGameplayService(runner, info, false), LocalSessionTranslationStrategy.Create(NumberOfPlayers.Two),
            info, ImmutableList.Create<IGameplayProfile>(me), new LocalMessagingService(), new LocalChatService(me), 10, "p", _frames);
        _match = new DominoesMatchPlayPredictionDecorator(inner);
        _match.Results += _shown.Add;
        // Reads the wrapped match to choose moves; the decorator's own batches are what the test looks at.
        var store = new TestPreferenceStore();
        _autosave = new AutosaveWorker(_frames, new RecordingLog());
        _driver = new MatchDriver(inner, new PlayerPrefsSaveGameService(new PersistenceService(store), store), _autosave);
    }

    /// <summary>
    /// The driver and the autosave worker go before the frame loop that they were built on.
    /// </summary>
    public void Dispose()
    {
        _driver.Dispose();
        _autosave.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public void The_players_play_shows_at_once_and_its_confirmation_is_dropped()
    {
        _match.StartGame();
        // FirstPlay needs a legal move, so a deal that starts with a draw or with the other player
        // stops the test here.
        Assert.True(_driver.MyTurn && !_driver.MustBuy);
        var (tile, play) = _driver.FirstPlay();
        // Drops the batches of the start, so that index 0 is the prediction and index 1 the
        // engine's answer.
        _shown.Clear();

        _match.Play(tile, (int)play.Chain);

        var predicted = Assert.IsType<SimulatedPlayCmd>(Assert.Single(_shown[0]));
        // The local player is seat 0 and the opponent seat 2, not 1, in a two-player match.
        Assert.Equal((0, tile, 2), (predicted.PlayerIndex, predicted.PlayedTile, predicted.NextPlayerIndex));
        Assert.Contains(tile, predicted.CreateTableModel(TileModel.Undefined).AllTiles);
        Assert.DoesNotContain(_shown[1].OfType<IPlayCmd>(), p => p.PlayerIndex == 0);
    }

    /// <summary>
    /// The refused play throws out of Play. If its prediction stayed pending, the next legal play
    /// would be handled wrongly, so that play must again give one simulated command and a batch
    /// without the player's own play.
    /// </summary>
    [Fact]
    public void A_refused_play_leaves_the_next_batch_untouched()
    {
        _match.StartGame();
        // A tile in neither the hand nor on the table belongs to the opponent or the stock, so the
        // engine has to refuse it.
        var notInHand = TileModel.CreateAllTiles().First(t => !_driver.Hand.Contains(t) && !_driver.Table.AllTiles.Contains(t));

        Assert.ThrowsAny<ArgumentException>(() => _match.Play(notInHand, 0));
        var (tile, play) = _driver.FirstPlay();
        _shown.Clear();
        _match.Play(tile, (int)play.Chain);

        Assert.IsType<SimulatedPlayCmd>(Assert.Single(_shown[0]));
        Assert.DoesNotContain(_shown[1].OfType<IPlayCmd>(), p => p.PlayerIndex == 0);
    }
}
