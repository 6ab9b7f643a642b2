using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Routines;

namespace dominoes.view;

/// <summary>Fades a canvas group to a value after a start delay, then switches its node off when told to.</summary>
public sealed class FadeAnimation : Component
{
    public CanvasGroup? CanvasGroup { get; set; }

    public bool DisableAfterFade { get; set; }

    public float DelayBeforeDisable { get; set; }

    public float StartDelay { get; set; }

    public float Duration { get; set; }

    public float FinalValue { get; set; }

    public void Fade()
    {
        if (CanvasGroup is not { } group || Node.World?.Host is not { } host)
            return;
        host.Tweens.To(() => group.Alpha, a => group.Alpha = a, FinalValue, Duration, group).OnComplete(() =>
        {
            // A fade that ends after the screen switched the component off leaves the node as it is.
            if (IsActiveAndEnabled)
                StartRoutine(SwitchOffLater());
        });
    }

    protected override void Start() => StartRoutine(FadeLater());

    private IEnumerator FadeLater()
    {
        yield return Wait.Seconds(StartDelay);
        Fade();
    }

    private IEnumerator SwitchOffLater()
    {
        yield return Wait.Seconds(DelayBeforeDisable);
        Node.SetActive(Node.ActiveSelf ^ DisableAfterFade);
    }
}
