using dominoes.model;

namespace dominoes.services;

/// <summary>
/// Lets the autosave write only what is still current: every direct save or clear of a game type starts a
/// new generation, and an autosave begun in an older one is dropped instead of bringing back a finished
/// match or overwriting an undo.
/// </summary>
public interface IOrderedSaveTarget
{
    long Generation(GameType gameType);

    /// <summary>Stores the autosave when no direct save or clear of the game type came after <paramref name="generation"/>.</summary>
    bool SaveIfCurrent(GameType gameType, string data, string id, long generation);
}
