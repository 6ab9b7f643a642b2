namespace Dominoes.Framework.Audio;

/// <summary>Where sound comes out: the sound card on the desktop, or a silent recorder when there is none and in tests.</summary>
public interface IAudioDevice
{
    /// <summary>The loudness of the music channel, from 0 to 1 (1 at start); it multiplies each music clip's own volume.</summary>
    float MusicVolume { get; set; }

    /// <summary>Plays a clip from its start on a channel, replacing what the channel played.</summary>
    /// <param name="channel">The channel to play on.</param>
    /// <param name="clip">The sound.</param>
    /// <param name="volume">Its loudness from 0 to 1.</param>
    /// <param name="loop">Whether it starts again whenever it ends, until stopped.</param>
    void Play(AudioChannel channel, AudioClip clip, float volume = 1f, bool loop = false);

    /// <summary>Silences a channel; a quiet channel stays quiet.</summary>
    void Stop(AudioChannel channel);

    /// <summary>Silences every channel.</summary>
    void StopAll();
}
