/*
 * Plays a sound when the button on the same node is clicked. Awake subscribes to the button if
 * there is one, and Play either sounds at once or starts a routine that waits for a later frame.
 * Other code may also call Play directly.
 */
using System.Collections;
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Gives the button on its node its click sound, at once or one frame after the click.</summary>
public sealed class ButtonSfxPlayer : Component
{
    private readonly IAudioService? _audio;
    private readonly CompositeDisposable _life = [];
    private bool _destroyed;

    public ButtonSfxPlayer(IAudioService? audio = null) => _audio = audio;

    public SfxId SfxId { get; set; } = SfxId.ButtonClicked;

    public bool PlayBeforeEvent { get; set; } = true;

    public void Play()
    {
        // Without an audio service, or after destruction, the call does nothing.
        if (_destroyed || _audio is null)
            return;
        if (PlayBeforeEvent)
            _audio.PlaySfx(SfxId);
        else
            StartRoutine(PlayNextFrame());
    }

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } button)
            _life.Add(button.OnClick.Subscribe(_ => Play()));
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _life.Dispose();
    }

    private IEnumerator PlayNextFrame()
    {
        // Waits until the frame counter has moved on: a routine that first runs in frame 120 plays
        // in 121 at the earliest.
        var frame = Host.Time.Frame;
        while (Host.Time.Frame <= frame)
            yield return null;
        _audio?.PlaySfx(SfxId);
    }
}
