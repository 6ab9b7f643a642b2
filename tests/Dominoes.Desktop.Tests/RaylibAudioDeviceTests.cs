/*
 * Plays, loops, replaces and stops clips on the device that RaylibAudioDevice.Open returns, then
 * checks that nothing was logged as failed. Where ALSA loads on Linux, its configuration is
 * pointed at a null device before opening, and the real device type is then required; elsewhere a
 * fallback passes too.
 */
using System.Runtime.InteropServices;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace Dominoes.Desktop.Tests;

[Collection(RaylibCollection.Name)]
public sealed partial class RaylibAudioDeviceTests
{
    [Fact]
    public void Clips_play_loop_and_stop_on_the_sound_card_or_fall_back_to_silence_without_failing()
    {
        // Where ALSA is present, a null device stands in for a sound card, so the card's path runs on any machine.
        var alsa = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out _);
        var config = Path.Combine(Path.GetTempPath(), $"dominoes-null-alsa-{Environment.ProcessId}.conf");
        if (alsa)
        {
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type null }\n");
            // Set through libc because .NET on Unix keeps its own copy of the environment, so
            // Environment.SetEnvironmentVariable would not reach native code. It must happen
            // before the device is opened.
            Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
        }
        var lines = new StringWriter();
        using var log = new ConsoleLog(new SystemClock(), lines);
        // 4410 samples at 44100 per second make a clip of 0.1 s, a sine at half amplitude.
        var clip = AudioClip.FromSamples([.. Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f)], 44100, "beep");

        var device = RaylibAudioDevice.Open(log, new SystemClock());
        try
        {
            if (alsa)
                Assert.IsType<RaylibAudioDevice>(device);
            device.Play(new AudioChannel("click"), clip, 0.1f);
            device.Play(new AudioChannel("click-2"), clip, 0.1f);
            device.Play(AudioChannel.Music, clip, 0.1f, loop: true);
            device.MusicVolume = 0.5f;
            (device as RaylibAudioDevice)?.Update();
            // The music channel is already looping this clip, so this covers a second play on a
            // busy channel.
            device.Play(AudioChannel.Music, clip, 0.2f, loop: true);
            device.Stop(new AudioChannel("click"));
            (device as RaylibAudioDevice)?.Update();
            device.StopAll();
            // A volume of 1.5 is out of range and must throw on the silent fallback as well as on
            // the real device.
            Assert.Throws<ArgumentOutOfRangeException>(() => device.Play(AudioChannel.Music, clip, 1.5f));
        }
        finally
        {
            (device as IDisposable)?.Dispose();
            File.Delete(config);
        }
        Assert.DoesNotContain("could not", lines.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns 0 on success; a non-zero overwrite replaces a value that is already set.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
