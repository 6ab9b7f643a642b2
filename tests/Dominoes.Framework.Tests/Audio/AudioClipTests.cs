/*
 * Checks how AudioClip takes in samples, which input it refuses, and the bytes of the WAV file it
 * writes.
 */
using System.Buffers.Binary;
using Dominoes.Framework.Audio;

namespace Dominoes.Framework.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples_clipped_to_full_scale()
    {
        var samples = new[] { 0f, 0.5f, 1.5f, -2f };

        var clip = AudioClip.FromSamples(samples, 8000, "test");
        // Changed after the clip is made; a clip that shared the array would show 0.9 below.
        samples[1] = 0.9f;

        Assert.Equal([0f, 0.5f, 1f, -1f], clip.Samples.ToArray());
        // Four samples at 8000 per second last 0.5 ms.
        Assert.Equal(TimeSpan.FromMilliseconds(0.5), clip.Duration);
    }

    [Fact]
    public void Bad_samples_or_rates_are_refused_with_the_clip_named()
    {
        Assert.Contains("\"beep\"", Assert.Throws<ArgumentException>(() => AudioClip.FromSamples([0f, float.NaN], 8000, "beep")).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples([], 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples([0f], 0));
    }

    [Fact]
    public void A_clip_becomes_a_16_bit_mono_wav_file()
    {
        var clip = AudioClip.FromSamples([0f, 1f, -1f, 0.5f], 22_050);

        var wav = clip.ToWav().AsSpan();

        Assert.True(wav[..4].SequenceEqual("RIFF"u8));
        Assert.True(wav[8..12].SequenceEqual("WAVE"u8));
        // Fixed offsets in the 44-byte header: channels at 22, sample rate at 24, bits per sample
        // at 34, data length at 40.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(22_050, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav[34..]));
        // Four samples of two bytes each.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        // The RIFF size leaves out its own tag and length field, 8 bytes.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        var pcm = new short[4];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(wav[(44 + (i * 2))..]);
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // rounded to 16384.
        Assert.Equal([0, 32767, -32767, 16384], pcm);
    }
}
