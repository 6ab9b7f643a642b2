using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace DominoesEngine;

/// <summary>
/// Plays one match between the acting seats (by default the human, player 1) and bots on every other seat. Each action returns a lazy
/// sequence of events: every step is done right before its event is handed out, so a caller reading
/// <see cref="GameState"/> on an event sees the state of that moment. An action runs every bot turn and
/// round end up to the next moment the human must play or draw, or to the end of the match.
/// The engine is not safe for concurrent use. Its saved form is written by <see cref="ToJson"/> and read by <see cref="FromJson(string)"/>.
/// </summary>
public sealed partial class GameEngine
{
    private const int ShufflePasses = 1000;

    private readonly byte[] _deck = new byte[EngineInfo.TileCount];
    private readonly Tile[] _ends = new Tile[4];
    private readonly List<PlayedTile> _plays = new(EngineInfo.TileCount * 4);

    /// <summary>An engine with an empty state and a generator seeded from the clock.</summary>
    public GameEngine()
        : this(MatchRandom.FromClock())
    {
    }

    /// <summary>An engine with an empty state drawing from <paramref name="random"/>.</summary>
    public GameEngine(MatchRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Random = random;
    }

    /// <summary>An engine for a new match, its generator seeded from the clock.</summary>
    public GameEngine(Difficulty difficulty, GameType gameType, NumberOfPlayers numberOfPlayers, bool undoEnabled, int maxUndoPerRound)
        : this(difficulty, gameType, numberOfPlayers, undoEnabled, maxUndoPerRound, MatchRandom.FromClock())
    {
    }

    /// <summary>An engine for a new match drawing from <paramref name="random"/>.</summary>
    public GameEngine(Difficulty difficulty, GameType gameType, NumberOfPlayers numberOfPlayers, bool undoEnabled, int maxUndoPerRound, MatchRandom random)
        : this(random) =>
        InitializeGameState(difficulty, gameType, numberOfPlayers, undoEnabled, maxUndoPerRound);

    /// <summary>The match's pseudo-random generator.</summary>
    public MatchRandom Random { get; }

    /// <summary>
    /// The seats whose turns the engine hands back to its caller instead of playing them as a bot; player 1 unless
    /// changed. <see cref="Play"/> and <see cref="Draw"/> act for whichever acting seat has the turn.
    /// </summary>
    public ISet<int> ActingSeats { get; } = new HashSet<int> { 1 };

    /// <summary>The match state; replaced wholesale when a saved match is read back.</summary>
    public GameState GameState { get; set; } = new();

    /// <summary>Fills the empty state for a new match: settings, turn bookkeeping, two teams and their players.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An enumeration value is not one of its members.</exception>
    public void InitializeGameState(Difficulty difficulty, GameType gameType, NumberOfPlayers numberOfPlayers, bool undoEnabled, int maxUndoPerRound)
    {
        if (!Enum.IsDefined(difficulty))
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "Unknown difficulty.");
        if (!Enum.IsDefined(gameType))
            throw new ArgumentOutOfRangeException(nameof(gameType), gameType, "Unknown game type.");
        if (!Enum.IsDefined(numberOfPlayers))
            throw new ArgumentOutOfRangeException(nameof(numberOfPlayers), numberOfPlayers, "A match has two or four players.");

        var state = GameState;
        state.Difficulty = difficulty;
        state.GameType = gameType;
        state.NumberOfPlayers = numberOfPlayers;
        state.MaxUndoPerRound = maxUndoPerRound;
        state.RemainingUndos = maxUndoPerRound;
        state.UndoEnabled = undoEnabled;
        state.CurrentPlayerIndex = 1;
        state.CurrentTeamIndex = 1;
        state.WinningPlayerIndex = 0;
        state.WinningTeamIndex = 0;
        state.Teams = [new Team(1), new Team(2)];
        for (var i = 1; i <= (int)numberOfPlayers; i++)
            state.Teams[(i - 1) % 2].Players.Add(new Player(i));
    }

    /// <summary>Deals the first round, lays the highest tile for its holder and runs the bots until the human must act.</summary>
    /// <exception cref="InvalidOperationException">The state was not initialized or the match has already started.</exception>
    public IEnumerable<GameEvent> StartGame()
    {
        EnsureInitialized();
        var state = GameState;
        if (!state.Table.IsEmpty || state.Stock.Count > 0 || AnyTilesInHands() || state.WinningTeamIndex != 0)
            throw new InvalidOperationException("The match has already started; StartGame deals only a freshly initialized match.");
        return StartGameSteps();
    }

    /// <summary>The human lays a tile of the hand at one of its legal ends, then the bots play.</summary>
    /// <exception cref="InvalidOperationException">It is not the moment for the human to play.</exception>
    /// <exception cref="ArgumentException">The tile is not in the human's hand or cannot go at that end.</exception>
    public IEnumerable<GameEvent> Play(PlayedTile playedTile)
    {
        ArgumentNullException.ThrowIfNull(playedTile);
        var play = CheckHumanPlay(playedTile);
        return PlaySteps(play);
    }

    /// <summary>The human, who has no play, draws one tile from the stock, then the bots play.</summary>
    /// <exception cref="InvalidOperationException">It is not the moment for the human to draw, or the stock is empty.</exception>
    public IEnumerable<GameEvent> Draw()
    {
        CheckHumanDraw();
        return DrawSteps();
    }

    /// <summary>The acting seat whose turn it is plays or draws as a bot would, then the engine plays on.</summary>
    /// <exception cref="InvalidOperationException">No acting seat is waiting to play or draw.</exception>
    public IEnumerable<GameEvent> PlayAsBot()
    {
        if (IsWaitingForHumanDraw)
            return Draw();
        if (!IsWaitingForHumanPlay)
            throw new InvalidOperationException($"Player {GameState.CurrentPlayerIndex} is not waiting to play or draw; no bot can act for them.");
        var plays = new List<PlayedTile>(CurrentPlays(GetTableTiles()));
        return PlaySteps(plays.Count == 1 ? plays[0] : Bot.Play(GameState, plays));
    }

    /// <summary>Restates a match read back from its saved form and runs it on from where it was saved.</summary>
    /// <exception cref="InvalidOperationException">The state was not initialized.</exception>
    public IEnumerable<GameEvent> LoadGame()
    {
        EnsureInitialized();
        return LoadGameSteps();
    }

    private bool SeatActs(int seat) => ActingSeats.Contains(seat);

    private IEnumerable<GameEvent> StartGameSteps()
    {
        var state = GameState;
        ShuffleTiles();
        DealTiles();
        var highest = FindHighestTile();
        yield return GameEvent.DealGame;
        yield return GameEvent.PlayerTiles;

        PlayTile(PlayedTile.Of(highest, TablePosition.RIGHT));
        yield return GameEvent.Play;

        state.LastGameEvent = GameEvent.Play;
        foreach (var gameEvent in RunStateMachine())
            yield return gameEvent;
    }

    private IEnumerable<GameEvent> PlaySteps(PlayedTile play)
    {
        var state = GameState;
        state.SetUndoGameState();
        PlayTile(play);
        state.LastPlayerWhoPlayedIndex = state.CurrentPlayerIndex;
        yield return GameEvent.Play;

        state.LastGameEvent = GameEvent.Play;
        if (state.CurrentPlayer.Tiles.Count == 0)
            state.WinningPlayerIndex = state.CurrentPlayerIndex;
        foreach (var gameEvent in RunStateMachine())
            yield return gameEvent;
    }

    private IEnumerable<GameEvent> DrawSteps()
    {
        var state = GameState;
        state.UndoGameState = null;
        DrawTile();
        yield return GameEvent.Draw;

        state.LastGameEvent = GameEvent.Draw;
        foreach (var gameEvent in RunStateMachine())
            yield return gameEvent;
    }

    private IEnumerable<GameEvent> LoadGameSteps()
    {
        var state = GameState;
        yield return GameEvent.DealGame;
        yield return GameEvent.PlayerTiles;

        // A finished match is only reported again: its last round was scored before it was saved.
        if (state.WinningTeamIndex != 0)
        {
            yield return GameEvent.MatchEnd;
            yield break;
        }

        state.LastGameEvent = GameEvent.PlayerTiles;
        foreach (var gameEvent in RunStateMachine())
            yield return gameEvent;
    }
}
