using Dominoes.Framework.Audio;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>Plays clips on the sound card through raylib: one voice per channel, looping clips streamed so they loop without a gap.</summary>
/// <remarks>Main thread only, like the rest of the window; <see cref="Update"/> must run once per frame to feed the looping voices.</remarks>
public sealed partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly ILog _log;
    // Clips are made once per sound and kept, so each is decoded to the card's format once.
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioChannel, Voice> _voices = [];
    private readonly List<AudioChannel> _finished = [];
    private float _musicVolume = 1f;
    private bool _disposed;

    private RaylibAudioDevice(ILog log) => _log = log;

    /// <summary>
    /// Opens the sound card; a machine without one (a server, a virtual display) gets a <see cref="SilentAudioDevice"/>
    /// on <paramref name="clock"/> instead, with one line in the log.
    /// </summary>
    public static IAudioDevice Open(ILog log, IClock clock)
    {
        AlsaErrors.Silence();
        // The log says in one line what raylib would say in its own; put its level back afterwards.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            log.Info("Sound card opened.");
            return new RaylibAudioDevice(log);
        }
        log.Warning("No sound card could be opened; the game plays without sound.");
        return new SilentAudioDevice(clock);
    }

    /// <inheritdoc />
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Checked(value, nameof(value));
            if (_voices.TryGetValue(AudioChannel.Music, out var music))
                music.SetVolume(music.Volume * _musicVolume);
        }
    }

    /// <inheritdoc />
    public void Play(AudioChannel channel, AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var own = Checked(volume, nameof(volume));
        Stop(channel);
        var voice = loop ? Voice.Looping(clip, own) : Sound(clip) is { } sound ? Voice.Once(sound, own) : null;
        if (voice is null)
            return;
        if (!voice.IsValid)
        {
            _log.Warning($"The sound card could not take the clip {clip}; it is not played.");
            voice.Dispose();
            return;
        }
        voice.SetVolume(channel == AudioChannel.Music ? own * _musicVolume : own);
        voice.Start();
        _voices[channel] = voice;
    }

    /// <inheritdoc />
    public void Stop(AudioChannel channel)
    {
        if (_voices.Remove(channel, out var voice))
            voice.Dispose();
    }

    /// <inheritdoc />
    public void StopAll()
    {
        foreach (var voice in _voices.Values)
            voice.Dispose();
        _voices.Clear();
    }

    /// <summary>Feeds the looping voices and lets go of voices that finished.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (channel, voice) in _voices)
        {
            if (!voice.Update())
                _finished.Add(channel);
        }
        foreach (var channel in _finished)
            Stop(channel);
    }

    /// <summary>Stops every voice, frees the clips and closes the sound card.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        StopAll();
        foreach (var sound in _sounds.Values)
        {
            if (sound is { } s)
                Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound? Sound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
            return cached;
        Sound? loaded = null;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
                loaded = sound;
        }
        if (loaded is null)
            _log.Warning($"The clip {clip} could not be made into a sound; it stays silent.");
        _sounds[clip] = loaded;
        return loaded;
    }

    private static float Checked(float volume, string name) =>
        volume is >= 0f and <= 1f ? volume : throw new ArgumentOutOfRangeException(name, $"A volume runs from 0 to 1, not {volume}.");
}
