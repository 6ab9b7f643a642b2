namespace Dominoes.Framework.Audio;

/// <summary>
/// Makes the game's short interface sounds in code from sines and noise under envelopes, so no sound files are needed.
/// The same synth always makes the same samples: noise comes from a fixed-seed generator per sound.
/// </summary>
public sealed class SoundSynth
{
    /// <summary>The sample rate of the clips unless told otherwise.</summary>
    public const int DefaultSampleRate = 44_100;

    // Peaks are kept below full scale so that two sounds at once do not clip.
    private const float Peak = 0.8f;

    /// <summary>A synth making clips at <paramref name="sampleRate"/> samples per second.</summary>
    public SoundSynth(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 8000 or > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"The synth runs from 8000 to 192000 samples per second, not {sampleRate}.");
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of every clip made.</summary>
    public int SampleRate { get; }

    /// <summary>A button click: 25 ms, a bright tick that dies at once.</summary>
    public AudioClip Click()
    {
        var noise = new Noise(0x5EED_0001);
        return Make("click", 0.025, (t, _) =>
            Decay(t, 0.004) * ((0.8f * Sine(1900, t)) + (0.2f * noise.Next())));
    }

    /// <summary>A tile set down on the table: 90 ms, a dull knock of two damped tones over a puff of filtered noise.</summary>
    public AudioClip TileClack()
    {
        var noise = new Noise(0x5EED_0002);
        var low = new OnePole(0.25f);
        return Make("tile", 0.09, (t, _) =>
            (Decay(t, 0.012) * ((0.55f * Sine(1150, t)) + (0.3f * Sine(2630, t))))
            + (Decay(t, 0.006) * 0.6f * low.Next(noise.Next())));
    }

    /// <summary>A quick whoosh for a pass or a sliding panel: 350 ms of noise whose brightness swells and fades.</summary>
    public AudioClip Whoosh()
    {
        var noise = new Noise(0x5EED_0003);
        var filter = new OnePole(0.02f);
        return Make("whoosh", 0.35, (_, progress) =>
        {
            var swell = MathF.Sin(MathF.PI * progress);
            filter.Amount = 0.02f + (0.2f * swell);
            return swell * swell * filter.Next(noise.Next());
        });
    }

    /// <summary>A bell-like chime for a turn or a result: 600 ms of a tone and its overtones ringing out.</summary>
    /// <param name="frequency">The tone's pitch in hertz (880 by default; a lower pitch sounds sadder).</param>
    public AudioClip Chime(float frequency = 880f)
    {
        if (!(frequency >= 50f && frequency <= SampleRate / 8f))
            throw new ArgumentOutOfRangeException(nameof(frequency), $"The chime's pitch runs from 50 Hz to {SampleRate / 8} Hz, not {frequency}.");
        return Make("chime", 0.6, (t, _) =>
            Attack(t, 0.005) * ((Decay(t, 0.18) * Sine(frequency, t))
                + (0.35f * Decay(t, 0.09) * Sine(frequency * 2f, t))
                + (0.15f * Decay(t, 0.05) * Sine(frequency * 3f, t))));
    }

    /// <summary>Samples a wave for the given seconds, fades the last few milliseconds out so it never ends on a click, and scales it to the common peak.</summary>
    private AudioClip Make(string name, double seconds, Func<float, float, float> wave)
    {
        var count = (int)Math.Round(seconds * SampleRate);
        var samples = new float[count];
        var fade = Math.Min(count, SampleRate / 200);
        var peak = 0f;
        for (var i = 0; i < count; i++)
        {
            var value = wave((float)i / SampleRate, (float)i / count);
            if (i >= count - fade)
                value *= (float)(count - 1 - i) / fade;
            samples[i] = value;
            peak = MathF.Max(peak, MathF.Abs(value));
        }
        var scale = peak > 0f ? Peak / peak : 0f;
        for (var i = 0; i < count; i++)
            samples[i] *= scale;
        return AudioClip.FromSamples(samples, SampleRate, name);
    }

    private static float Sine(float frequency, float t) => MathF.Sin(2f * MathF.PI * frequency * t);

    private static float Decay(float t, double timeConstant) => (float)Math.Exp(-t / timeConstant);

    private static float Attack(float t, double seconds) => (float)Math.Min(1.0, t / seconds);

    /// <summary>White noise from -1 to 1 by xorshift, the same run for the same seed.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter: a small amount keeps only the low rumble.</summary>
    private sealed class OnePole(float amount)
    {
        private float _last;

        public float Amount { get; set; } = amount;

        public float Next(float input) => _last += Amount * (input - _last);
    }
}
