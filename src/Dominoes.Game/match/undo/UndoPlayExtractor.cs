using dominoes.services;

namespace dominoes.model;

/// <summary>
/// Drops the undo snapshot when the game moves past the point where undo makes sense, and refills the count at
/// the end of a round or of the match. Made for one batch; <see cref="Clear"/> applies what it collected.
/// </summary>
public sealed class UndoPlayExtractor : GameplayCmdVisitorAdapter
{
    private readonly IUndoPlayService _undoPlayService;
    private bool _shouldClearUndo;
    private bool _shouldResetUndoPlays;

    public UndoPlayExtractor(IUndoPlayService undoPlayService) =>
        _undoPlayService = undoPlayService ?? throw new ArgumentNullException(nameof(undoPlayService));

    public override void HandleCmd(IDealGameCmd cmd) => _shouldClearUndo = true;

    public override void HandleCmd(IPassCmd cmd) => _shouldClearUndo |= cmd.PlayerIndex == 0;

    public override void HandleCmd(IBuyCmd cmd) => _shouldClearUndo |= cmd.NextPlayerIndex == 0;

    public override void HandleCmd(IEndRoundCmd cmd) => ClearAndRefill();

    public override void HandleCmd(IEndMatchCmd cmd) => ClearAndRefill();

    public void Clear()
    {
        if (_shouldClearUndo)
            _undoPlayService.Clear();
        if (_shouldResetUndoPlays)
            _undoPlayService.ResetUndoPlays();
    }

    private void ClearAndRefill()
    {
        _shouldClearUndo = true;
        _shouldResetUndoPlays = true;
    }
}
