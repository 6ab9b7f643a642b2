namespace dominoes.view;

/// <summary>The sound effects and the player's mute choice.</summary>
public interface IAudioService
{
    bool IsMuted { get; }

    void Mute(bool val);

    void PlaySfx(SfxId id);
}
