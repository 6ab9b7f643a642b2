using System.Buffers.Binary;
using System.Globalization;

namespace Dominoes.Framework.Audio;

/// <summary>A short sound held in memory: mono samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and test messages.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, each from -1 to 1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>How long the clip plays once.</summary>
    public TimeSpan Duration => TimeSpan.FromSeconds((double)_samples.Length / SampleRate);

    /// <summary>A clip from a copy of mono samples; values beyond -1 to 1 are clipped, as a sound card would.</summary>
    public static AudioClip FromSamples(float[] mono, int sampleRate, string name = "clip")
    {
        ArgumentNullException.ThrowIfNull(mono);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < 1000 or > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"The clip \"{name}\" has the sample rate {sampleRate}; rates run from 1000 to 192000.");
        if (mono.Length == 0)
            throw new ArgumentException($"The clip \"{name}\" has no samples.", nameof(mono));
        var samples = new float[mono.Length];
        for (var i = 0; i < mono.Length; i++)
        {
            if (!float.IsFinite(mono[i]))
                throw new ArgumentException($"The clip \"{name}\" has the sample {mono[i]} at {i}.", nameof(mono));
            samples[i] = Math.Clamp(mono[i], -1f, 1f);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>The clip as a 16-bit mono PCM WAV file, the form a sound card's library loads from memory.</summary>
    public byte[] ToWav()
    {
        const int HeaderSize = 44;
        var dataSize = _samples.Length * 2;
        var wav = new byte[HeaderSize + dataSize];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < _samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], (short)MathF.Round(_samples[i] * short.MaxValue));
        return wav;
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Duration.TotalMilliseconds:0} ms)");
}
