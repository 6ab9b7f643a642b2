namespace dominoes.table;

/// <summary>The game's sound effects.</summary>
public interface IAudioService
{
    /// <summary>Plays the effect unless the sound is muted.</summary>
    void PlaySfx(SfxId sfxId);
}
