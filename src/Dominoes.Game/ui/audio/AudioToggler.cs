/*
 * Ties the sound switch to the audio service's mute setting. Enabling the component shows the
 * current setting on the switch, then subscribes to its changes. A change runs OnClick, which
 * stores the setting and sends an analytics event with the values before and after. Disabling
 * drops the subscription.
 */
using System.Reactive.Disposables;
using dominoes.appEvents;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Connects the sound switch to the mute setting: on while sound plays; every change is reported to analytics.</summary>
public sealed class AudioToggler : Component
{
    private readonly IAppEventTriggerer _appEvents;
    private readonly IAudioService _audio;
    private readonly CompositeDisposable _whileEnabled = [];

    public AudioToggler(IAppEventTriggerer appEvents, IAudioService audio)
    {
        _appEvents = appEvents;
        _audio = audio;
    }

    public ToggleButton? AudioToggle { get; set; }

    public void OnClick(bool audioAllowed)
    {
        // Read before Mute, which overwrites it; the new value is read back from the service, so
        // the event carries what the service now holds.
        var old = _audio.IsMuted;
        _audio.Mute(!audioAllowed);
        var now = _audio.IsMuted;
        _appEvents.TriggerEvent(new AppSettingsChangeEvent("sound", Describe(old), Describe(now)));
    }

    protected override void OnEnable()
    {
        if (AudioToggle is null)
            return;
        try
        {
            AudioToggle.HardSetState(!_audio.IsMuted);
        }
        catch (Exception e)
        {
            Host.Log.Error("could not get sound settings from SaveGameService", e);
        }
        _whileEnabled.Add(AudioToggle.OnStateChanged.Subscribe(OnClick));
    }

    /// <summary>
    /// Clear leaves the container usable for the next enable; after Dispose, a subscription added
    /// to it would be cancelled at once.
    /// </summary>
    protected override void OnDisable() => _whileEnabled.Clear();

    protected override void OnDestroy() => _whileEnabled.Dispose();

    private static string Describe(bool muted) => muted ? "disabled" : "enabled";
}
