/*
 * Checks the audio device that records sounds where a real one would play them. Played is the
 * history of requests, and Playing is what would be audible now, judged by the clock handed to the
 * device. The tests move that clock by hand, so durations are exact and nothing waits.
 */
using Dominoes.Framework.Audio;
using Dominoes.Framework.Tests.Time;

namespace Dominoes.Framework.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    private static readonly AudioChannel Tile = new("tile");
    private static readonly AudioChannel Click = new("click");

    private readonly FixedClock _clock = new();
    private readonly SoundSynth _synth = new();

    [Fact]
    public void It_keeps_every_sound_asked_for_in_order()
    {
        var device = new SilentAudioDevice(_clock);

        device.Play(Click, _synth.Click(), 0.5f);
        device.Play(Tile, _synth.TileClack());

        Assert.Equal(["click", "tile"], device.Played.Select(s => s.Clip.Name));
        Assert.Equal(0.5f, device.Played[0].Volume);
        Assert.False(device.Played[1].Loop);
    }

    [Fact]
    public void A_one_shot_sounds_for_its_duration_and_a_loop_until_stopped()
    {
        var device = new SilentAudioDevice(_clock);
        device.Play(Tile, _synth.TileClack());
        device.Play(AudioChannel.Music, _synth.Chime(), loop: true);

        // The tile sound lasts 90 ms, so it is still on at 80 ms and over at 100 ms.
        _clock.Advance(TimeSpan.FromMilliseconds(80));
        Assert.True(device.IsPlaying(Tile));
        _clock.Advance(TimeSpan.FromMilliseconds(20));
        Assert.False(device.IsPlaying(Tile));

        // Far beyond the chime's 600 ms, so only looping can keep the channel busy.
        _clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(device.IsPlaying(AudioChannel.Music));
        device.Stop(AudioChannel.Music);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void Playing_on_a_busy_channel_restarts_it_with_the_new_clip()
    {
        var device = new SilentAudioDevice(_clock);
        device.Play(Tile, _synth.TileClack());
        device.Play(Click, _synth.Click());

        device.Play(Tile, _synth.Whoosh());

        // The restarted channel moves behind click, so the order follows the latest start and not
        // the first.
        Assert.Equal(["click", "whoosh"], device.Playing.Select(s => s.Clip.Name));
        device.StopAll();
        Assert.Empty(device.Playing);
        // Stopping or replacing a sound does not take it out of the history.
        Assert.Equal(3, device.Played.Count);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_sounds()
    {
        var device = new SilentAudioDevice(_clock);
        var click = _synth.Click();
        var tile = _synth.TileClack();

        // Overfills the history several times, so that the last sound has to push out an older
        // one.
        for (var i = 0; i < SilentAudioDevice.HistoryLimit * 4; i++)
            device.Play(Click, click);
        device.Play(Tile, tile);

        Assert.Equal(SilentAudioDevice.HistoryLimit, device.Played.Count);
        Assert.Equal("tile", device.Played[^1].Clip.Name);
    }

    /// <summary>
    /// NaN compares false with both bounds, so a check of the form "below 0 or above 1" would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void Volumes_outside_zero_to_one_are_refused(float volume)
    {
        var device = new SilentAudioDevice(_clock);

        Assert.Throws<ArgumentOutOfRangeException>(() => device.Play(Click, _synth.Click(), volume));
        Assert.Throws<ArgumentOutOfRangeException>(() => device.MusicVolume = volume);
        // A refused value must leave the old volume and the history untouched.
        Assert.Equal(1f, device.MusicVolume);
        Assert.Empty(device.Played);
    }
}
