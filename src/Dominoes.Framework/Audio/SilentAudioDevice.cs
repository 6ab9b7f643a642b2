using Dominoes.Framework.Time;

namespace Dominoes.Framework.Audio;

/// <summary>
/// The audio device of a machine without a sound card, and of tests: it plays nothing and keeps the last sounds it
/// would have played, so a test can assert that a sound was heard and which channels are still sounding.
/// </summary>
/// <remarks>A clip that does not loop stops sounding once its duration has passed on the device's clock.</remarks>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>How many of the latest sounds <see cref="Played"/> keeps: a long session must not hold every click it made.</summary>
    public const int HistoryLimit = 256;

    private readonly IClock _clock;
    private readonly object _gate = new();
    private readonly List<PlayedSound> _played = [];
    private readonly Dictionary<AudioChannel, (PlayedSound Sound, long Order)> _channels = [];
    private long _order;
    private float _musicVolume = 1f;

    /// <summary>A silent device that times clips by <paramref name="clock"/> (the host's virtual clock in tests).</summary>
    public SilentAudioDevice(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <inheritdoc />
    public float MusicVolume
    {
        get
        {
            lock (_gate)
                return _musicVolume;
        }
        set
        {
            var checkedValue = CheckedVolume(value, nameof(value));
            lock (_gate)
                _musicVolume = checkedValue;
        }
    }

    /// <summary>The sounds asked for, in order, stopped ones included: the latest <see cref="HistoryLimit"/>.</summary>
    public IReadOnlyList<PlayedSound> Played
    {
        get
        {
            lock (_gate)
                return [.. _played];
        }
    }

    /// <summary>The sounds that would be heard now, one per sounding channel, in the order they started.</summary>
    public IReadOnlyList<PlayedSound> Playing
    {
        get
        {
            var now = _clock.Now;
            lock (_gate)
                return [.. _channels.Values
                    .Where(c => c.Sound.Loop || now - c.Sound.StartedAt < c.Sound.Clip.Duration)
                    .OrderBy(c => c.Order)
                    .Select(c => c.Sound)];
        }
    }

    /// <inheritdoc />
    public void Play(AudioChannel channel, AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var sound = new PlayedSound(channel, clip, CheckedVolume(volume, nameof(volume)), loop, _clock.Now);
        lock (_gate)
        {
            _played.Add(sound);
            if (_played.Count > HistoryLimit)
                _played.RemoveAt(0);
            _channels[channel] = (sound, _order++);
        }
    }

    /// <summary>Whether the channel would be heard now.</summary>
    public bool IsPlaying(AudioChannel channel) => Playing.Any(s => s.Channel == channel);

    /// <inheritdoc />
    public void Stop(AudioChannel channel)
    {
        lock (_gate)
            _channels.Remove(channel);
    }

    /// <inheritdoc />
    public void StopAll()
    {
        lock (_gate)
            _channels.Clear();
    }

    /// <summary>Forgets what was played, so a test can look at what one step does.</summary>
    public void ClearHistory()
    {
        lock (_gate)
            _played.Clear();
    }

    private static float CheckedVolume(float volume, string name) =>
        volume is >= 0f and <= 1f ? volume : throw new ArgumentOutOfRangeException(name, $"A volume runs from 0 to 1, not {volume}.");
}
