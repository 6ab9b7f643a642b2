using Dominoes.Framework.Audio;
using Dominoes.Framework.Nodes;
using dominoes.services;

namespace dominoes.view;

/// <summary>
/// Plays the sound effects on the audio device, each on a channel of its own so they may overlap, unless the player
/// muted them; the mute choice is stored by the save-game service. A machine without sound plays silently.
/// </summary>
public sealed class EngineAudioService : Component, IAudioService
{
    private readonly ISaveGameService _saveGame;
    private readonly IAudioDevice _device;

    public EngineAudioService(ISaveGameService saveGame, IAudioDevice device)
    {
        _saveGame = saveGame;
        _device = device;
    }

    /// <summary>The sounds (<c>m_audios</c>); the first entry of an id plays.</summary>
    public IList<AudioEntry> Audios { get; } = [];

    public bool IsMuted => _saveGame.IsAudioMuted;

    public void Mute(bool val) => _saveGame.PersistAudioMuteSetting(val);

    public void PlaySfx(SfxId id)
    {
        if (IsMuted || Audios.FirstOrDefault(a => a.SfxId == id) is not { } entry)
            return;
        _device.Play(ChannelOf(id), entry.Clip, entry.Volume);
    }

    /// <summary>Called once after the service is made; there is nothing to prepare.</summary>
    public void Init()
    {
    }

    public static AudioChannel ChannelOf(SfxId id) => new("sfx." + id);
}
