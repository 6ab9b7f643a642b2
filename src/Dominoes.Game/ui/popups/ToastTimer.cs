using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>Presses its button after a few seconds of real time, so a toast goes away by itself.</summary>
public sealed class ToastTimer : Component
{
    private float _elapsed;
    private bool _pressed;

    public float Seconds { get; set; } = 3f;

    public Button? Button { get; set; }

    /// <summary>
    /// While one of these is shown the time does not run: a toast that asks waits for its answer, and one with a
    /// picture is closed by whoever opened it.
    /// </summary>
    public IReadOnlyList<Node> PausedWhileShown { get; set; } = [];

    protected override void Update()
    {
        if (_pressed || PausedWhileShown.Any(n => n.ActiveInHierarchy))
            return;
        _elapsed += Host.Time.UnscaledDeltaTime;
        if (_elapsed < Seconds)
            return;
        _pressed = true;
        Button?.Press();
    }
}
