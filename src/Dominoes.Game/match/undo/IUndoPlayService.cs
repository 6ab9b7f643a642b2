namespace dominoes.services;

/// <summary>The undo snapshot of a match against bots and the undos allowed per round.</summary>
public interface IUndoPlayService
{
    IReadOnlyReactiveProperty<int> RemainingUndoPlays { get; }

    IReadOnlyReactiveProperty<int> MaxUndoPlays { get; }

    IReadOnlyReactiveProperty<bool> Enabled { get; }

    /// <summary>Keeps a snapshot (the match text before the player's play); empty or blank texts are ignored.</summary>
    void Save(string data);

    /// <summary>The snapshot, spending one undo; empty, and nothing spent, when undo is off, none remains or there is no snapshot.</summary>
    string Restore();

    bool CanRestore();

    bool HasSavedUndoData();

    bool HasUndoRemaining();

    void Clear();

    void ResetUndoPlays();
}
