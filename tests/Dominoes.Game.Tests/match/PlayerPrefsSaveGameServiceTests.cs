/*
 * Checks how PlayerPrefsSaveGameService keeps saved games, match figures and player settings:
 * under which keys, with which defaults, and how unusable values read back. Most tests write
 * through the service and then look at the raw keys in a TestPreferenceStore, whose Saves count
 * shows whether a write was also flushed. The culture test uses a FilePreferenceStore in a
 * temporary folder instead, because there the text in the file is what counts.
 */
using System.Globalization;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class PlayerPrefsSaveGameServiceTests
{
    private readonly TestPreferenceStore _store = new();
    private readonly PlayerPrefsSaveGameService _service;

    /// <summary>
    /// Both arguments work on the same store, so the tests see a write there whichever of the two
    /// it goes through.
    /// </summary>
    public PlayerPrefsSaveGameServiceTests() => _service = new PlayerPrefsSaveGameService(new PersistenceService(_store), _store);

    [Fact]
    public void A_fresh_install_has_no_saves_and_the_default_settings()
    {
        Assert.All(Enum.GetValues<GameType>(), type => Assert.False(_service.HasSave(type)));
        Assert.Equal((1, false, 1f, 0, 0, 0, 0f), (_service.BotDifficulty, _service.IsAudioMuted, _service.AnimationSpeed,
            _service.TileSkin, _service.BackgroundSkin, _service.Round(GameType.DRAW), _service.MatchDuration(GameType.DRAW)));
        Assert.Equal("", _service.Load(GameType.DRAW));
        Assert.Equal("", _service.LoadSavedGameId(GameType.DRAW));
    }

    /// <summary>
    /// Each row gives the round and seconds written, then those read back. The two are judged
    /// apart: 7 with an infinite duration keeps its 7 and only the duration becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3, 95.5f, 3, 95.5f)]
    [InlineData(-2, -1f, 0, 0f)]
    [InlineData(int.MaxValue, float.NaN, 0, 0f)]
    [InlineData(7, float.PositiveInfinity, 7, 0f)]
    public void Round_data_that_no_match_could_count_read_as_zero(int round, float seconds, int readRound, float readSeconds)
    {
        _service.SaveMatchData(GameType.TURBO, round, seconds);
        Assert.Equal((readRound, readSeconds), (_service.Round(GameType.TURBO), _service.MatchDuration(GameType.TURBO)));
    }

    /// <summary>
    /// A key ends in the variant's enum name with just the first letter in upper case, so ALL_FIVES
    /// gives "All_fives". Changing a key would hide games already saved under it.
    /// </summary>
    [Theory]
    [InlineData(GameType.DRAW, "saveGameDraw", "savedGameMatchIdDraw")]
    [InlineData(GameType.BLOCKED, "saveGameBlocked", "savedGameMatchIdBlocked")]
    [InlineData(GameType.ALL_FIVES, "saveGameAll_fives", "savedGameMatchIdAll_fives")]
    [InlineData(GameType.TURBO, "saveGameTurbo", "savedGameMatchIdTurbo")]
    public void A_save_lies_under_its_variants_keys_with_its_match_id_and_reaches_the_disk(GameType type, string key, string idKey)
    {
        _service.Save(type, """{"numPlayers":2}""", "m-1");

        Assert.Equal(("""{"numPlayers":2}""", "m-1"), (_store.GetString(key), _store.GetString(idKey)));
        // The text and its match id share one flush, so the count is 1 and not 2. Clearing both
        // keys adds just one more.
        Assert.Equal(1, _store.Saves);
        Assert.True(_service.HasSave(type));

        _service.ClearSave(type);
        Assert.False(_store.HasKey(key) || _store.HasKey(idKey));
        Assert.Equal(2, _store.Saves);
    }

    [Fact]
    public void An_empty_save_keeps_the_previous_one()
    {
        _service.Save(GameType.TURBO, "{}", "a");

        // The refused save must leave the old id in place too, or "b" would end up beside the text
        // of "a".
        _service.Save(GameType.TURBO, "", "b");

        Assert.Equal(("{}", "a"), (_service.Load(GameType.TURBO), _service.LoadSavedGameId(GameType.TURBO)));
    }

    /// <summary>
    /// Only a JSON object whose numPlayers is the number 2 counts as a two-player game. Plain text,
    /// an array and the string "2" answer false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("""{"GameEngine":{},"numPlayers":2}""", true)]
    [InlineData("""{"GameEngine":{},"numPlayers":4}""", false)]
    [InlineData("not json at all", false)]
    [InlineData("[2]", false)]
    [InlineData("""{"numPlayers":"2"}""", false)]
    public void Whether_a_save_is_a_two_player_game_never_throws(string text, bool expected)
    {
        _service.Save(GameType.BLOCKED, text, "x");

        Assert.Equal(expected, _service.IsSave2P(GameType.BLOCKED));
        // Nothing was saved for DRAW, so a missing save must answer false as well.
        Assert.False(_service.IsSave2P(GameType.DRAW));
    }

    [Fact]
    public void Muting_stores_an_empty_key_and_unmuting_removes_it()
    {
        _service.PersistAudioMuteSetting(true);
        // The fallback "absent" tells a stored empty string from a missing key. Muting rests on
        // the key being there, not on its value.
        Assert.Equal("", _store.GetString("audioMuteSettings", "absent"));
        Assert.True(_service.IsAudioMuted);

        _service.PersistAudioMuteSetting(false);
        Assert.False(_store.HasKey("audioMuteSettings"));
    }

    [Fact]
    public void Settings_and_round_data_sit_under_their_keys_and_each_write_is_saved()
    {
        _service.PersistBotDifficulty(2);
        _service.PersistAnimationSpeedSetting(1.5f);
        _service.TileSkin = 3;
        _service.BackgroundSkin = 4;
        _service.SaveMatchData(GameType.ALL_FIVES, 5, 12.5f);

        Assert.Equal((2, 1.5f, 3, 4, 5, 12.5f), (_store.GetInt("botDifficulty"), _store.GetFloat("animationSpeed"),
            _store.GetInt("selectedTileSkinId"), _store.GetInt("selectedBackgroundColorId"), _store.GetInt("roundCountIdAll_fives"), _store.GetFloat("matchDurationIdAll_fives")));
        // Five calls make five saves, although SaveMatchData writes two keys.
        Assert.Equal(5, _store.Saves);
        // Another game type's running match has figures of its own.
        Assert.Equal((0, 0f), (_service.Round(GameType.DRAW), _service.MatchDuration(GameType.DRAW)));

        _service.ClearMatchData(GameType.ALL_FIVES);
        Assert.Equal((0, 0f), (_service.Round(GameType.ALL_FIVES), _service.MatchDuration(GameType.ALL_FIVES)));
    }

    [Fact]
    public void Floats_are_written_the_same_in_every_culture()
    {
        var folder = Directory.CreateTempSubdirectory("match-floats").FullName;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 1.5 as "1,5", so a write that followed the current culture
            // would fail here. The finally block puts the old culture back, so that code run later
            // on this thread is not affected.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var path = Path.Combine(folder, "prefs.json");
            var file = new FilePreferenceStore(path, new RecordingLog());
            new PlayerPrefsSaveGameService(new PersistenceService(file), file).PersistAnimationSpeedSetting(1.5f);

            Assert.Contains("1.5", File.ReadAllText(path), StringComparison.Ordinal);
            // A second store has to read the file itself, so the value cannot come from the memory
            // of the first.
            var again = new FilePreferenceStore(path, new RecordingLog());
            Assert.Equal(1.5f, new PlayerPrefsSaveGameService(new PersistenceService(again), again).AnimationSpeed);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(folder, true);
        }
    }
}
