using dominoes.services;

namespace dominoes.model;

/// <summary>
/// The autosave of one batch: a play or a buy asks for a save, the end of the match clears the save and
/// cancels the request; the order inside the batch decides.
/// </summary>
public sealed class SaveGameExtractor : GameplayCmdVisitorAdapter
{
    private readonly IDominoesMatch _dominoesMatch;
    private readonly ISaveGameService _saveGameService;
    private readonly AutosaveWorker _autosave;
    private bool _shouldSave;

    public SaveGameExtractor(IDominoesMatch dominoesMatch, ISaveGameService saveGameService, AutosaveWorker autosave)
    {
        _dominoesMatch = dominoesMatch ?? throw new ArgumentNullException(nameof(dominoesMatch));
        _saveGameService = saveGameService ?? throw new ArgumentNullException(nameof(saveGameService));
        _autosave = autosave ?? throw new ArgumentNullException(nameof(autosave));
    }

    public override void HandleCmd(IPlayCmd cmd) => _shouldSave = true;

    public override void HandleCmd(IBuyCmd cmd) => _shouldSave = true;

    public override void HandleCmd(IEndMatchCmd cmd)
    {
        _saveGameService.ClearSave(_dominoesMatch.MatchInfo.GetGameType());
        _shouldSave = false;
    }

    /// <summary>Call once after the batch was visited, on the main thread.</summary>
    public void Save()
    {
        if (_shouldSave)
            _autosave.Save(_dominoesMatch, _saveGameService);
    }
}
