using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.internet;

namespace dominoes;

/// <summary>Keeps a button usable only while online; changes are applied at the end of each grace window.</summary>
public sealed class DisableInteractionWithNoInternet(IInternetConnectionService internetConnectionService) : Component
{
    private IDisposable? _subscription;

    public Selectable? ButtonComponent { get; set; }

    /// <summary>Seconds of each window in which changes are gathered.</summary>
    public float GraceTime { get; set; }

    public void ChangeButtonInteractability(bool willBeInteractable)
    {
        var button = ButtonComponent ?? Node.GetComponent<Selectable>();
        if (button is not null)
            button.Interactable = willBeInteractable;
    }

    protected override void Start()
    {
        _subscription = internetConnectionService
            .GetGracedConnectionStatus(TimeSpan.FromSeconds(GraceTime), Host.MainThread)
            .Subscribe(ChangeButtonInteractability);
        ChangeButtonInteractability(internetConnectionService.IsConnected);
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
