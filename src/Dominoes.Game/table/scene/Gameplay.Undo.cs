using dominoes.model;

namespace dominoes.table;

public sealed partial class Gameplay
{
    /// <summary>Takes the last play back: the snapshot becomes the saved game and the match is built again from it.</summary>
    public void UndoPlay()
    {
        if (!_undoPlayService.CanRestore())
            return;
        var snapshot = _undoPlayService.Restore();
        _saveGameService.Save(_dominoesMatch.MatchInfo.GetGameType(), snapshot, _dominoesMatch.Id);
        _dominoesMatch.End(() => Rebuild(MatchOrigin.Undo));
    }

    private void KeepUndoSnapshot()
    {
        if (_undoPlayService.Enabled.Value)
            _undoPlayService.Save(_dominoesMatch.SaveGame());
    }

    private void UndoBookkeeping(IEnumerable<IGameplayCmd> batch)
    {
        if (!_undoPlayService.Enabled.Value)
            return;
        var extractor = new UndoPlayExtractor(_undoPlayService);
        foreach (var cmd in batch)
            cmd.Visit(extractor);
        extractor.Clear();
    }
}
