/*
 * Stores one match text and one match id per game type, under keys made of a fixed prefix and the
 * type's suffix, and flushes the store after each change. A counter per game type orders competing
 * writers: a direct save or a clear raises it, and an autosave, which noted the counter when it
 * was requested, is written only if the number still matches.
 */
using System.Text.Json;
using dominoes.model;
using Dominoes.Framework.Storage;

namespace dominoes.services;

/// <summary>The saved matches and match settings in the preference store; every write reaches the disk at once.</summary>
public sealed partial class PlayerPrefsSaveGameService : ISaveGameService, IOrderedSaveTarget
{
    /// <summary>
    /// These strings name data already on the device, so changing one makes the existing value
    /// unreachable. The save, match id, round and duration keys get a suffix, as in "saveGameDraw";
    /// the others are used as they stand.
    /// </summary>
    public const string SAVE_GAME_ID = "saveGame";
    public const string SAVED_GAME_MATCHID_ID = "savedGameMatchId";
    public const string BOT_DIFFICULTY_ID = "botDifficulty";
    public const string AUDIO_MUTE_SETTINGS_ID = "audioMuteSettings";
    public const string ANIMATION_SPEED_ID = "animationSpeed";
    public const string SELECTED_TILE_SKIN_ID = "selectedTileSkinId";
    public const string SELECTED_BACKGROUND_SKIN_ID = "selectedBackgroundColorId";
    public const string ROUND_ID = "roundCountId";
    public const string MATCH_DURATION_ID = "matchDurationId";

    private readonly IPersistenceService _persistenceService;
    private readonly IPreferenceStore _store;
    /// <summary>
    /// Lives in memory only, and a type without an entry counts as 0.
    /// </summary>
    private readonly Dictionary<GameType, long> _generations = [];

    public PlayerPrefsSaveGameService(IPersistenceService persistenceService, IPreferenceStore store)
    {
        _persistenceService = persistenceService ?? throw new ArgumentNullException(nameof(persistenceService));
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>"Draw", "Blocked", "All_fives", "Turbo": the variant's name with only its first letter upper case.</summary>
    public static string Suffix(GameType gameType)
    {
        // The suffix is part of the stored keys, so renaming an enum member loses its saves.
        // Invariant casing keeps the keys equal under every device language.
        var name = gameType.ToString();
        return char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
    }

    public void Save(GameType gameType, string data, string id)
    {
        // Returns before the counter moves, so an empty text does not invalidate an autosave under
        // way.
        if (string.IsNullOrEmpty(data))
            return;
        NextGeneration(gameType);
        Write(gameType, data, id);
    }

    public string Load(GameType gameType) => LoadText(SAVE_GAME_ID + Suffix(gameType));

    public string LoadSavedGameId(GameType gameType) => LoadText(SAVED_GAME_MATCHID_ID + Suffix(gameType));

    public bool HasSave(GameType gameType) => _persistenceService.HasData(SAVE_GAME_ID + Suffix(gameType));

    public void ClearSave(GameType gameType)
    {
        // Raised even when no save exists: an autosave that noted 3 finds 4 after this clear and
        // is refused.
        NextGeneration(gameType);
        _persistenceService.DeleteData(SAVE_GAME_ID + Suffix(gameType));
        _persistenceService.DeleteData(SAVED_GAME_MATCHID_ID + Suffix(gameType));
        _store.Save();
    }

    public bool IsSave2P(GameType gameType)
    {
        if (!HasSave(gameType))
            return false;
        try
        {
            using var document = JsonDocument.Parse(Load(gameType));
            // The kind checks must come first, since TryGetProperty throws on a non-object and
            // TryGetInt32 on a non-number, with an exception the catch below does not cover.
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("numPlayers", out var players)
                && players.ValueKind == JsonValueKind.Number
                && players.TryGetInt32(out var count)
                && count == 2;
        }
        catch (JsonException)
        {
            // An unreadable save is no two-player game; the local match clears it when it is opened.
            return false;
        }
    }

    public long Generation(GameType gameType) => _generations.GetValueOrDefault(gameType);

    public bool SaveIfCurrent(GameType gameType, string data, string id, long generation)
    {
        // A successful autosave leaves the counter alone, so several queued under the same number
        // are all stored in turn.
        if (generation != Generation(gameType) || string.IsNullOrEmpty(data))
            return false;
        Write(gameType, data, id);
        return true;
    }

    /// <summary>Empties the whole preference store, every other owner's keys included.</summary>
    public void ClearAllSaves()
    {
        _persistenceService.DeleteAll();
        _store.Save();
    }

    private void Write(GameType gameType, string data, string id)
    {
        _persistenceService.SaveData(SAVE_GAME_ID + Suffix(gameType), data);
        _persistenceService.SaveData(SAVED_GAME_MATCHID_ID + Suffix(gameType), id ?? "");
        _store.Save();
    }

    private void NextGeneration(GameType gameType) => _generations[gameType] = Generation(gameType) + 1;

    private string LoadText(string key)
    {
        _persistenceService.LoadData(key, out string text, "");
        return text;
    }
}
