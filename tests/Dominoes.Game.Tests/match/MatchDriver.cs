/*
 * Follows one match through its Results event and answers with the local player's moves. OnBatch
 * takes each batch through the autosave, an optional extra step, the table reading and then the
 * driver's own handlers, which update the hand, the turn, the scores and the end of the match. Act
 * and PlayOut choose the next move from that state alone. The driver has to be created before
 * StartGame, or it misses the deal and has no hand.
 */
using System.Collections.Immutable;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.match;

/// <summary>
/// Plays a match as the gameplay scene does, from the commands alone: every batch runs the autosave and the
/// table's own reading, and the local player lays the first tile the table model allows, or buys when told to.
/// </summary>
internal sealed class MatchDriver : GameplayCmdVisitorAdapter, IDisposable
{
    private readonly IDominoesMatch _match;
    private readonly ISaveGameService _saves;
    private readonly AutosaveWorker _autosave;
    /// <summary>
    /// Runs for each batch after the autosave and before the driver updates its own state, so it
    /// still sees the hand and turn of the batch before.
    /// </summary>
    private readonly Action<IImmutableList<IGameplayCmd>> _sceneSteps;
    private readonly TableModelExtractor _table = new();
    private readonly PlayMaker _playMaker;
    private readonly List<TileModel> _hand = [];

    public MatchDriver(
        IDominoesMatch match, ISaveGameService saves, AutosaveWorker autosave,
        Action<IImmutableList<IGameplayCmd>>? sceneSteps = null)
    {
        _match = match;
        _saves = saves;
        _autosave = autosave;
        _sceneSteps = sceneSteps ?? (_ => { });
        // The play maker checks tiles against this same list, so the hand is changed in place.
        // Vertical plays are considered only in All Fives.
        _playMaker = new PlayMaker(_hand.Contains, match.MatchInfo.GetGameType() == GameType.ALL_FIVES);
        _match.Results += OnBatch;
    }

    public List<IImmutableList<IGameplayCmd>> Batches { get; } = [];

    public ITableModel Table => _table.TableModel;

    public IReadOnlyList<TileModel> Hand => _hand;

    /// <summary>
    /// Starts at -1, which is no seat, so MyTurn is false until a deal names the next player.
    /// </summary>
    public int NextPlayer { get; private set; } = -1;

    public bool MustBuy { get; private set; }

    public IEndMatchCmd? Ended { get; private set; }

    public int Rounds { get; private set; }

    /// <summary>The team scores the last score command showed, local team first.</summary>
    public ImmutableArray<int> ShownScores { get; private set; } = [0, 0];

    public bool MyTurn => Ended is null && NextPlayer == 0;

    /// <summary>
    /// Stops following the match but keeps what was collected, so Hand, Table and Batches can still
    /// be read afterwards.
    /// </summary>
    public void Dispose() => _match.Results -= OnBatch;

    /// <summary>The local player's move: a buy when told to, else the first legal play.</summary>
    public void Act()
    {
        Assert.True(MyTurn, "it is the local player's turn");
        if (MustBuy)
        {
            _match.PlayerDraw();
            return;
        }
        var (tile, play) = FirstPlay();
        _match.Play(tile, (int)play.Chain);
    }

    /// <summary>
    /// Throws if no tile in hand fits, so Act handles a due buy first.
    /// </summary>
    public (TileModel Tile, Play Play) FirstPlay()
    {
        var choice = _hand
            .Select(tile => (tile, plays: _playMaker.PossiblePlays(Table, tile)))
            .First(option => !option.plays.IsEmpty);
        _playMaker.Select(choice.tile, Table);
        // An empty table offers no tile to attach to, so the hand tile alone completes the
        // selection there.
        if (!Table.IsEmpty())
            _playMaker.Select(choice.plays[0].TargetTile, Table);
        var play = _playMaker.SelectedPlay ?? throw new InvalidOperationException("No play was selected.");
        _playMaker.Clear();
        return (choice.tile, play);
    }

    /// <summary>Acts until the match ends or the limit of moves is reached.</summary>
    public void PlayOut(int maxMoves = 2000)
    {
        for (var i = 0; i < maxMoves && Ended is null; i++)
            Act();
        // Running out of moves fails here instead of passing as a finished match.
        Assert.NotNull(Ended);
    }

    public override void HandleCmd(IDealGameCmd cmd) => NextPlayer = cmd.NextPlayerIndex;

    public override void HandleCmd(ILoadedDealGameCmd cmd) => NextPlayer = cmd.NextPlayerIndex;

    public override void HandleCmd(IPlayerTilesCmd cmd)
    {
        _hand.Clear();
        _hand.AddRange(cmd.Tiles);
    }

    public override void HandleCmd(IPlayCmd cmd)
    {
        // The assertion catches a hand that has drifted from the commands; a plain Remove would
        // just return false and hide it.
        if (cmd.PlayerIndex == 0)
            Assert.True(_hand.Remove(cmd.PlayedTile), $"{cmd.PlayedTile} was not in the hand");
        NextPlayer = cmd.NextPlayerIndex;
    }

    public override void HandleCmd(IBuyCmd cmd)
    {
        // The buyer is read from NextPlayerIndex, as the turn stays with the player who bought.
        if (cmd.NextPlayerIndex == 0)
            _hand.Add(cmd.BoughtTile);
        NextPlayer = cmd.NextPlayerIndex;
    }

    public override void HandleCmd(IMustBuyCmd cmd)
    {
        MustBuy = true;
        // The command is always taken as meant for the local player, so the turn is set to seat 0.
        NextPlayer = 0;
    }

    public override void HandleCmd(IPassCmd cmd) => NextPlayer = cmd.NextPlayerIndex;

    public override void HandleCmd(IScoreCmd cmd) => ShownScores = cmd.GetTeamsScores();

    public override void HandleCmd(IEndRoundCmd cmd) => Rounds++;

    public override void HandleCmd(IEndMatchCmd cmd) => Ended = cmd;

    private void OnBatch(IImmutableList<IGameplayCmd> batch)
    {
        Batches.Add(batch);
        // Cleared before the handlers run, so the flag is true only if this batch itself carries
        // the notice.
        MustBuy = false;
        // Each batch gets its own extractor, and its save is requested before the driver reads the
        // batch.
        var autosave = new SaveGameExtractor(_match, _saves, _autosave);
        autosave.HandleCmds(batch);
        autosave.Save();
        _sceneSteps(batch);
        _table.HandleCmds(batch);
        this.HandleCmds(batch);
    }
}
