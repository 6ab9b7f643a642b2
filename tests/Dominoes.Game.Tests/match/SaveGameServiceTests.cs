/*
 * Checks the defaults of SaveGameService and the keys it writes, over a TestPreferenceStore. xUnit
 * creates the class anew for each test, so the store starts fresh each time.
 */
using Dominoes.Game.Tests.support;
using dominoes.match;

namespace Dominoes.Game.Tests.match;

public sealed class SaveGameServiceTests
{
    private readonly TestPreferenceStore _store = new();

    [Fact]
    public void Nothing_stored_means_medium_bots_sound_on_and_normal_speed()
    {
        var service = new SaveGameService(_store);

        Assert.Equal(1, service.BotDifficulty);
        Assert.False(service.IsAudioMuted);
        Assert.Equal(1f, service.AnimationSpeed);
    }

    [Fact]
    public void Muting_stores_an_empty_key_at_once_and_unmuting_removes_it()
    {
        var service = new SaveGameService(_store);

        service.PersistAudioMuteSetting(true);
        // The fallback "absent" would show up if the key had not been written at all.
        Assert.Equal("", _store.GetString("audioMuteSettings", "absent"));
        Assert.Equal(1, _store.Saves);

        service.PersistAudioMuteSetting(false);
        Assert.False(_store.HasKey("audioMuteSettings"));
    }

    [Fact]
    public void The_difficulty_is_kept_under_its_key()
    {
        new SaveGameService(_store).PersistBotDifficulty(2);

        Assert.Equal(2, _store.GetInt("botDifficulty"));
        // A second service has to get the value from the store, not from a field of the first.
        Assert.Equal(2, new SaveGameService(_store).BotDifficulty);
    }
}
