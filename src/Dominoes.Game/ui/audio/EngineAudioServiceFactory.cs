/*
 * Builds the audio service and fills its sound list from the synthesizer. With a host present, the
 * service also becomes a component of a new node that outlives scene switches; without one it is
 * returned unattached. The result is a new service and a new set of clips per call, and UiModule's
 * single-instance registration keeps the application to one.
 */
using Autofac;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// Makes the application's one audio service: the sounds synthesized in code, on a node kept across scene switches
/// when a host runs.
/// </summary>
public sealed class EngineAudioServiceFactory
{
    private readonly ILifetimeScope _container;

    public EngineAudioServiceFactory(ILifetimeScope container) => _container = container;

    public IAudioService Create()
    {
        var service = _container.Resolve<EngineAudioService>();
        var synth = _container.Resolve<SoundSynth>();
        // PlaySfx picks the first entry with a matching id, so a second entry for the same id
        // would not be heard. An entry without a volume, like Tile, uses 1.
        service.Audios.Add(new AudioEntry(SfxId.ButtonClicked, synth.Click(), 0.6f));
        service.Audios.Add(new AudioEntry(SfxId.Tile, synth.TileClack()));
        service.Audios.Add(new AudioEntry(SfxId.Pass, synth.Whoosh(), 0.7f));
        service.Audios.Add(new AudioEntry(SfxId.PlayerTurn, synth.Chime(880f), 0.5f));
        service.Audios.Add(new AudioEntry(SfxId.PlayerLost, synth.Chime(330f), 0.8f));
        service.Audios.Add(new AudioEntry(SfxId.PlayerWon, synth.Chime(1320f), 0.8f));
        service.Init();
        if (_container.TryResolve<IHostContext>(out var host))
        {
            var node = new Node(nameof(EngineAudioService));
            node.AddComponent(service);
            host.Scenes.DontDestroyOnLoad(node);
        }
        return service;
    }
}
