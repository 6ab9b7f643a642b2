/*
 * Makes the steps that drive the table view and its sounds. Each method captures its arguments in
 * a closure, built by Step when the body decides when it is over, or by Now when the view call has
 * no callback. The closures share _tableModel, which play and end-of-round steps replace as they
 * run, so they must be executed in the order of the game. Every body has to pass on or call done,
 * or the queue waiting for it stands still.
 */
using System.Collections.Immutable;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>Makes the view steps; its own table follows the screen's, one play step at a time.</summary>
public sealed class ViewCommandFactory : IViewCommandFactory
{
    private readonly IGameplayView _view;
    private readonly IAudioService _audioService;
    private ITableModel _tableModel = TableModel.Create();

    public ViewCommandFactory(IGameplayView view, IAudioService audioService)
    {
        _view = view;
        _audioService = audioService;
    }

    /// <summary>
    /// Raised at the start of the end-of-round step, before the view is reset. The empty handler
    /// lets it be raised without a null check.
    /// </summary>
    public event Action OnEndRound = () => { };

    public ITableModel CurrentTable => _tableModel;

    /// <summary>
    /// The sound belongs to the arrival: it plays when the view calls back, just before the step
    /// ends.
    /// </summary>
    public IQueuableCommand TileToHandCmd(int handId, TileModel tileModel) => Step(done =>
        _view.TileToHand(handId, tileModel, () =>
        {
            _audioService.PlaySfx(SfxId.Tile);
            done();
        }));

    public IQueuableCommand FromHandToTable(int handId, int nextHandId, TileModel tileModel, Func<TileModel, ITableModel> tableModelFactory, bool withSound) => Step(done =>
    {
        // Read inside the closure, not when the step is made: several plays may be queued, and
        // each must build on the centre tile left by the one before.
        _tableModel = tableModelFactory(_tableModel.CenterTile);
        _view.SetTableModel(_tableModel);
        _view.SendToTable(handId, tileModel, moved =>
        {
            // When the view reports no move, the sounds and the change of turn are skipped, but
            // done is still called so the queue goes on.
            if (moved)
            {
                _view.HideAvatar(handId);
                _audioService.PlaySfx(SfxId.Tile);
                // Only seat 0 hears the turn sound, after the tile sound.
                if (withSound && nextHandId == 0)
                    _audioService.PlaySfx(SfxId.PlayerTurn);
                _view.ShowAvatar(nextHandId);
                _view.ActivateHandTileHolder(nextHandId);
            }
            done();
        });
    });

    public IQueuableCommand RevealTile(int handId, TileModel tileModel) => Step(done => _view.Reveal(handId, tileModel, done));

    public IQueuableCommand DelayBot(bool isBot) => Step(done =>
    {
        if (isBot)
            _view.DelayBot(done);
        else
            done();
    });

    public IQueuableCommand PassFeedback(int handId, int nextHandId) => Step(done =>
    {
        _audioService.PlaySfx(SfxId.Pass);
        // The next player's avatar appears only once the pass feedback is over, so the turn does
        // not seem to change early.
        _view.Pass(handId, () =>
        {
            _view.ShowAvatar(nextHandId);
            done();
        });
    });

    public IQueuableCommand EndRound(ImmutableArray<PlayerEndRoundInfo> playersInfo, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores) => Step(done =>
    {
        OnEndRound();
        _view.ResetMatch();
        _view.EndRound(playersInfo, roundScores, totalScores, done);
        // Runs in the same call that opens the popup, without waiting for done, so the table is
        // already empty when the next queued step starts.
        _tableModel = TableModel.Create();
        _view.SetTableModel(_tableModel);
    });

    public IQueuableCommand UpdateScore(ImmutableArray<int> teamScores) => Step(done =>
    {
        _view.UpdateScores(teamScores);
        done();
    });

    public IQueuableCommand UpdatePoints(int playerId, int bonusPoints) => Step(done => _view.AllFivesPoints(playerId, bonusPoints, done));

    public IQueuableCommand EndMatch(ImmutableArray<int> teamScores, int winningTeamId) => Step(done =>
    {
        // Team 0 counts as the player's own: its win plays PlayerWon, any other winning id
        // PlayerLost.
        _audioService.PlaySfx(winningTeamId == 0 ? SfxId.PlayerWon : SfxId.PlayerLost);
        _view.EndMatch(teamScores, winningTeamId, done);
    });

    public IQueuableCommand ShowAvatar(int playerId, bool withSound) => Step(done =>
    {
        if (withSound && playerId == 0)
            _audioService.PlaySfx(SfxId.PlayerTurn);
        _view.ShowAvatar(playerId);
        done();
    });

    public IQueuableCommand ActivateHandTileHolder(int playerId) => Step(done =>
    {
        _view.ActivateHandTileHolder(playerId);
        done();
    });

    public IQueuableCommand DeactivateAllHandTileHolders() => Step(done =>
    {
        _view.DeactivateAllHandTileHolders();
        done();
    });

    public IQueuableCommand FillTable(ITableModel tableModel)
    {
        // The factory's table is this one from the moment the step is made.
        _tableModel = tableModel;
        // The closure shows the argument, not the field, so a later change of _tableModel cannot
        // alter what this step fills in.
        return Step(done => _view.FillTableHolder(tableModel, done));
    }

    public IQueuableCommand UpdateCorner(int cornerPoints) => Step(done => _view.UpdateCorner(cornerPoints, done));

    public IQueuableCommand BuyTile(TileModel boughtTile) => Step(done =>
        _view.BuyTile(boughtTile, () =>
        {
            _audioService.PlaySfx(SfxId.Tile);
            done();
        }));

    public IQueuableCommand ShowBuyPopup() => Step(done => _view.ShowBuyPopup(done));

    public IQueuableCommand CloseBuyPopUp() => Now(_view.CloseBuyPopUp);

    public IQueuableCommand ClearHighlights() => Now(_view.ClearHoldersHighlight);

    public IQueuableCommand ShowAvatarFirstTime(int playerId) => Now(() => _view.ShowAvatarFirstTime(playerId));

    public IQueuableCommand RestoreZoom() => Now(_view.RestoreZoom);

    public IQueuableCommand UpdateUndoState(int playerIndex) => Now(() => _view.UpdateUndoState(playerIndex));

    private static DelegatedQueueableCommand Step(Action<Action> execute) => new(execute);

    /// <summary>
    /// Calls done as soon as the action returns. If the action throws, done is not reached and it
    /// is CommandQueue's catch that releases the queue.
    /// </summary>
    private static DelegatedQueueableCommand Now(Action action) => new(done =>
    {
        action();
        done();
    });
}
