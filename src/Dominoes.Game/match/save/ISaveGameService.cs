using dominoes.model;

namespace dominoes.services;

/// <summary>The saved match per game type, and the player's match settings.</summary>
public interface ISaveGameService
{
    /// <summary>Stores the match text and its id; an empty text stores nothing and keeps the previous save.</summary>
    void Save(GameType gameType, string data, string id);

    /// <summary>The saved text, or empty.</summary>
    string Load(GameType gameType);

    /// <summary>The saved match's id, or empty.</summary>
    string LoadSavedGameId(GameType gameType);

    bool HasSave(GameType gameType);

    void ClearSave(GameType gameType);

    /// <summary>Whether the save is of a two-player match; false when there is no readable save.</summary>
    bool IsSave2P(GameType gameType);

    /// <summary>0 easy, 1 medium, 2 hard; 1 when none is stored.</summary>
    int BotDifficulty { get; }

    void PersistBotDifficulty(int botDifficulty);

    /// <summary>True while the mute key exists.</summary>
    bool IsAudioMuted { get; }

    void PersistAudioMuteSetting(bool isMute);

    /// <summary>1 when none is stored.</summary>
    float AnimationSpeed { get; }

    void PersistAnimationSpeedSetting(float animationSpeed);

    int TileSkin { get; set; }

    int BackgroundSkin { get; set; }

    /// <summary>Rounds started in the running match of the game type; 0 when none is stored.</summary>
    int Round(GameType gameType);

    /// <summary>Seconds played in the running match of the game type; 0 when none is stored.</summary>
    float MatchDuration(GameType gameType);

    void SaveMatchData(GameType gameType, int round, float matchDuration);

    void ClearMatchData(GameType gameType);
}
