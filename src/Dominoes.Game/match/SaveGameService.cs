/*
 * Keeps three match settings in the preference store and reads them back from it at each access,
 * holding no copy.
 */
using Dominoes.Framework.Storage;

namespace dominoes.match;

/// <summary>The match settings over the preference store (saved matches come with the match sessions).</summary>
public sealed class SaveGameService(IPreferenceStore store) : ISaveGameService
{
    public const string BotDifficultyKey = "botDifficulty";
    public const string AudioMuteKey = "audioMuteSettings";
    public const string AnimationSpeedKey = "animationSpeed";

    public int BotDifficulty => store.GetInt(BotDifficultyKey, 1);

    public void PersistBotDifficulty(int botDifficulty) => store.SetInt(BotDifficultyKey, botDifficulty);

    /// <summary>
    /// The key's presence is the setting: its text is not read, and a missing key means not muted.
    /// </summary>
    public bool IsAudioMuted => store.HasKey(AudioMuteKey);

    public void PersistAudioMuteSetting(bool isMute)
    {
        // Unmuting must delete the key, since any stored value would still read as muted.
        if (isMute)
            store.SetString(AudioMuteKey, "");
        else
            store.DeleteKey(AudioMuteKey);
        store.Save();
    }

    public float AnimationSpeed => store.GetFloat(AnimationSpeedKey, 1f);

    public void PersistAnimationSpeedSetting(float animationSpeed) => store.SetFloat(AnimationSpeedKey, animationSpeed);
}
