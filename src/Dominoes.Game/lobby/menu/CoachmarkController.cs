using System.Collections;
using System.Globalization;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Coachmark pages on a horizontal scroller with one marker per page: a scroll that stops between two pages snaps to
/// the one it was heading for, and a page button moves there without a scroll cutting in.
/// </summary>
public sealed class CoachmarkController(ILog log) : Component, IEndDragHandler
{
    public Color PinDown { get; set; } = UiPalette.MutedText;

    public Color PinUp { get; set; } = UiPalette.Gold;

    public List<Image> Pins { get; } = [];

    /// <summary>The scroller; its horizontal position is 0 at the first page and 1 at the last.</summary>
    public ScrollRect Scrollbar { get; set; } = null!;

    public float TotalTime { get; set; } = 0.7f;

    public float Sens { get; set; } = 0.05f;

    public bool CanMove { get; private set; } = true;

    private float _lastFrameScrollValue;

    private float Step => 1f / Math.Max(Pins.Count - 1, 1);

    /// <summary>After a scroll: snaps to the page the scroll was heading for, unless it rests near a page already.</summary>
    public void CheckAndMove()
    {
        var a = Step;
        var start = Scrollbar.HorizontalNormalizedPosition;
        var last = _lastFrameScrollValue;
        for (var i = 0; i < Pins.Count - 1; i++)
        {
            var value = Scrollbar.HorizontalNormalizedPosition;
            if (value >= (a * i) + Sens && value <= (a * (i + 1)) - Sens)
                MoveTo(start - last < 0 ? i : i + 1);
        }
        _lastFrameScrollValue = Scrollbar.HorizontalNormalizedPosition;
    }

    // Beside the scroller on its node: the end of a drag is when a scroll has stopped.
    public void OnEndDrag(PointerEventData data) => CheckAndMove();

    public void MoveTo(int step)
    {
        if (CanMove)
            StartRoutine(Move(step, byButton: false));
    }

    public void MoveToByBtn(int step)
    {
        CanMove = false;
        StartRoutine(Move(step, byButton: true));
    }

    public void ChangePin(int value)
    {
        for (var i = 0; i < Pins.Count; i++)
            Pins[i].Color = i == value ? PinUp : PinDown;
    }

    private IEnumerator Move(int target, bool byButton)
    {
        ChangePin(target);
        var elapsed = 0f;
        var goal = Step * target;
        while (true)
        {
            var value = Scrollbar.HorizontalNormalizedPosition;
            if (Math.Abs(value - goal) <= 0.001f || (!byButton && !CanMove))
                break;
            elapsed += Host.Time.DeltaTime;
            log.Debug((byButton ? "scrollbar.value btn: " : "scrollbar.value: ") + value.ToString(CultureInfo.InvariantCulture));
            Scrollbar.HorizontalNormalizedPosition = value + ((goal - value) * Math.Clamp(elapsed / TotalTime, 0f, 1f));
            yield return null;
        }
        if (byButton)
            CanMove = true;
    }
}
