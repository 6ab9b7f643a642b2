/*
 * Checks the generated sounds by measuring their samples: length, peak, repeatability, difference
 * and pitch. Make turns the names in the shared table into synth calls, while MaxAbs and Crossings
 * do the measuring.
 */
using Dominoes.Framework.Audio;

namespace Dominoes.Framework.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Clip name and length in milliseconds. A name added here also needs a case in Make.
    /// </summary>
    public static TheoryData<string, double> Sounds => new()
    {
        { "click", 25 },
        { "tile", 90 },
        { "whoosh", 350 },
        { "chime", 600 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_its_length_a_common_peak_and_ends_in_silence(string name, double milliseconds)
    {
        var clip = Make(new SoundSynth(), name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44_100, clip.SampleRate);
        // 44,100 samples per second is 44.1 per millisecond. A click of 25 ms gives 1102.5, and
        // one sample of slack either way allows for rounding.
        Assert.InRange(clip.Samples.Length, (int)(milliseconds * 44.1) - 1, (int)(milliseconds * 44.1) + 1);
        Assert.Equal(0.8f, MaxAbs(clip), precision: 4);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_same_sound_is_made_sample_for_sample_every_time(string name, double milliseconds)
    {
        // Two separate synths, so the sound may not depend on earlier calls or on an unseeded
        // random source.
        var first = Make(new SoundSynth(), name);
        var again = Make(new SoundSynth(), name);

        Assert.True(first.Samples.SequenceEqual(again.Samples), $"{name} ({milliseconds} ms) differs between runs");
    }

    [Fact]
    public void The_sounds_differ_from_one_another()
    {
        var synth = new SoundSynth();
        var clips = new[] { synth.Click(), synth.TileClack(), synth.Whoosh(), synth.Chime() };

        // Compares the first 500 samples, which even the click with its roughly 1100 can supply.
        // Rounding to three decimals keeps tiny numeric differences from counting as different
        // sounds.
        var prefixes = clips.Select(c => string.Join(",", c.Samples[..500].ToArray().Select(s => MathF.Round(s, 3)))).ToHashSet();

        Assert.Equal(4, prefixes.Count);
    }

    [Fact]
    public void A_chime_rings_at_the_pitch_asked_for()
    {
        var synth = new SoundSynth();

        // Zero crossings over a tenth of a second: two per cycle of the dominant tone.
        Assert.InRange(Crossings(synth.Chime(440f), 0.1), 84, 92);
        // 880 Hz makes 88 cycles in a tenth of a second, so 176 crossings, with 4 allowed either
        // way.
        Assert.InRange(Crossings(synth.Chime(880f), 0.1), 172, 180);
        Assert.Throws<ArgumentOutOfRangeException>(() => synth.Chime(float.NaN));
        // Refused although it lies below half the sample rate, 22,050 Hz.
        Assert.Throws<ArgumentOutOfRangeException>(() => synth.Chime(20_000f));
    }

    [Fact]
    public void Another_sample_rate_keeps_the_lengths_in_time()
    {
        var clip = new SoundSynth(22_050).Chime();

        Assert.Equal(22_050, clip.SampleRate);
        // 0.6 s at 22,050 samples per second.
        Assert.Equal(13_230, clip.Samples.Length);
        Assert.Equal(TimeSpan.FromMilliseconds(600), clip.Duration);
    }

    /// <summary>
    /// An unknown name falls through to the chime; the name check in the length test would expose
    /// it.
    /// </summary>
    private static AudioClip Make(SoundSynth synth, string name) => name switch
    {
        "click" => synth.Click(),
        "tile" => synth.TileClack(),
        "whoosh" => synth.Whoosh(),
        _ => synth.Chime(),
    };

    private static float MaxAbs(AudioClip clip)
    {
        var max = 0f;
        foreach (var s in clip.Samples)
            max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    private static int Crossings(AudioClip clip, double seconds)
    {
        var samples = clip.Samples[..(int)(seconds * clip.SampleRate)];
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a wave that touches zero from above and turns back adds
            // no crossing.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
                count++;
        }
        return count;
    }
}
