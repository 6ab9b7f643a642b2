/*
 * Builds the clips once in the constructor and then answers play requests from a lookup by effect
 * id, so no sound is synthesized while a game is running.
 */
using Dominoes.Framework.Audio;
using dominoes.services;

namespace dominoes.table;

/// <summary>The table's sounds, synthesized once by the game: a clack, a click, a whoosh and chimes.</summary>
public sealed class SynthAudioService : IAudioService
{
    private static readonly AudioChannel Effects = new("sfx");
    private readonly IAudioDevice _device;
    private readonly ISaveGameService _settings;
    private readonly Dictionary<SfxId, AudioClip> _clips;

    public SynthAudioService(IAudioDevice device, ISaveGameService settings)
    {
        _device = device;
        _settings = settings;
        var synth = new SoundSynth();
        _clips = new Dictionary<SfxId, AudioClip>
        {
            [SfxId.ButtonClicked] = synth.Click(),
            [SfxId.Tile] = synth.TileClack(),
            [SfxId.Pass] = synth.Whoosh(),
            [SfxId.PlayerTurn] = synth.Chime(880f),
            [SfxId.PlayerLost] = synth.Chime(330f),
            [SfxId.PlayerWon] = synth.Chime(1320f),
        };
    }

    public void PlaySfx(SfxId sfxId)
    {
        // The mute setting is read on each request, so a change applies from the next sound. An id
        // without a clip is passed over without an error.
        if (!_settings.IsAudioMuted && _clips.TryGetValue(sfxId, out var clip))
            _device.Play(Effects, clip, 0.8f);
    }
}
