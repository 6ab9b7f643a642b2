/*
 * Switches a menu container and its two buttons between open and closed by setting which nodes are
 * active. Awake keeps the node across scene loads, wires the clicks and ends closed; OnDestroy
 * drops the subscriptions held in the shared disposable.
 */
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.debug;

/// <summary>A developers' menu with an open and a close button; it stays across scene loads in the state it was left.</summary>
public sealed class DebugMode : Component
{
    private readonly CompositeDisposable _wiring = [];

    public Button? OpenButton { get; set; }
    public Button? CloseButton { get; set; }
    public Node? MenuContainer { get; set; }

    public void OpenMenu()
    {
        OpenButton?.Node.SetActive(false);
        CloseButton?.Node.SetActive(true);
        MenuContainer?.SetActive(true);
    }

    public void CloseMenu()
    {
        OpenButton?.Node.SetActive(true);
        CloseButton?.Node.SetActive(false);
        MenuContainer?.SetActive(false);
    }

    protected override void Awake()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        // Buttons are wired only here, so one assigned after Awake is still shown and hidden but
        // its clicks do nothing.
        if (OpenButton is not null)
            _wiring.Add(OpenButton.OnClick.Subscribe(_ => OpenMenu()));
        if (CloseButton is not null)
            _wiring.Add(CloseButton.OnClick.Subscribe(_ => CloseMenu()));
        CloseMenu();
    }

    protected override void OnDestroy() => _wiring.Dispose();
}
