using dominoes.model;

namespace dominoes.services;

// The player's match settings and the running match's round data.
public sealed partial class PlayerPrefsSaveGameService
{
    public int BotDifficulty => LoadInt(BOT_DIFFICULTY_ID, 1);

    public bool IsAudioMuted => _persistenceService.HasData(AUDIO_MUTE_SETTINGS_ID);

    public float AnimationSpeed => LoadFloat(ANIMATION_SPEED_ID, 1f);

    public int TileSkin
    {
        get => LoadInt(SELECTED_TILE_SKIN_ID, 0);
        set => Persist(() => _persistenceService.SaveData(SELECTED_TILE_SKIN_ID, value));
    }

    public int BackgroundSkin
    {
        get => LoadInt(SELECTED_BACKGROUND_SKIN_ID, 0);
        set => Persist(() => _persistenceService.SaveData(SELECTED_BACKGROUND_SKIN_ID, value));
    }

    // Each game type keeps the round data of its own running match, as it keeps its own saved match. The round data
    // only ever count up from zero: a negative count, one the next round would wrap, or a duration that is not a
    // number of seconds is damage, and the match counts again from zero.
    public int Round(GameType gameType) => LoadInt(ROUND_ID + Suffix(gameType), 0) is var round and >= 0 and < int.MaxValue ? round : 0;

    public float MatchDuration(GameType gameType) =>
        LoadFloat(MATCH_DURATION_ID + Suffix(gameType), 0f) is var seconds && float.IsFinite(seconds) && seconds >= 0f ? seconds : 0f;

    public void PersistBotDifficulty(int botDifficulty) => Persist(() => _persistenceService.SaveData(BOT_DIFFICULTY_ID, botDifficulty));

    public void PersistAudioMuteSetting(bool isMute) => Persist(() =>
    {
        if (isMute)
            _persistenceService.SaveData(AUDIO_MUTE_SETTINGS_ID, "");
        else
            _persistenceService.DeleteData(AUDIO_MUTE_SETTINGS_ID);
    });

    public void PersistAnimationSpeedSetting(float animationSpeed) =>
        Persist(() => _persistenceService.SaveData(ANIMATION_SPEED_ID, animationSpeed));

    public void SaveMatchData(GameType gameType, int round, float matchDuration) => Persist(() =>
    {
        _persistenceService.SaveData(ROUND_ID + Suffix(gameType), round);
        _persistenceService.SaveData(MATCH_DURATION_ID + Suffix(gameType), matchDuration);
    });

    public void ClearMatchData(GameType gameType) => Persist(() =>
    {
        _persistenceService.DeleteData(ROUND_ID + Suffix(gameType));
        _persistenceService.DeleteData(MATCH_DURATION_ID + Suffix(gameType));
    });

    private void Persist(Action write)
    {
        write();
        _store.Save();
    }

    private int LoadInt(string key, int fallback)
    {
        _persistenceService.LoadData(key, out int value, fallback);
        return value;
    }

    private float LoadFloat(string key, float fallback)
    {
        _persistenceService.LoadData(key, out float value, fallback);
        return value;
    }
}
