namespace dominoes.match;

/// <summary>The player's stored match settings.</summary>
public interface ISaveGameService
{
    /// <summary>0 easy, 1 medium, 2 hard; 1 when none is stored.</summary>
    int BotDifficulty { get; }

    void PersistBotDifficulty(int botDifficulty);

    /// <summary>True while the mute key exists.</summary>
    bool IsAudioMuted { get; }

    void PersistAudioMuteSetting(bool isMute);

    /// <summary>1 when none is stored.</summary>
    float AnimationSpeed { get; }

    void PersistAnimationSpeedSetting(float animationSpeed);
}
