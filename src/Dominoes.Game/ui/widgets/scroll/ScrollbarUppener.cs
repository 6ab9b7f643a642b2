using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Each time it is shown, puts its scrollbar's handle at the start, the top of a vertical bar and the left of a horizontal one, once the bar has been laid out.</summary>
public sealed class ScrollbarUppener : Component
{
    protected override void OnEnable() => StartRoutine(ToStart());

    private IEnumerator ToStart()
    {
        // The end of the next frame, when the bar and its view have been laid out and drawn: a routine started now
        // is resumed once more within this frame, so two frame waits reach the next one.
        yield return null;
        yield return null;
        yield return Wait.EndOfFrame;
        // The bar shows where its view stands, so the handle moves with the view.
        if (Node.GetComponent<Scrollbar>() is not { Scroll: { } view } bar)
            yield break;
        if (bar.Vertical)
            view.VerticalNormalizedPosition = 1f;
        else
            view.HorizontalNormalizedPosition = 0f;
    }
}
