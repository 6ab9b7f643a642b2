/*
 * Runs a group of buttons of which one at a time is selected. Start merges the clicks of all
 * records into one stream, optionally headed by the starting record, and feeds it to Select.
 * Select undoes the look of the previous record and applies that of the new one through Show.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>A one-of-many button group: the selected button widens, cannot be clicked, and shows its own objects.</summary>
public sealed class ButtonToggler : Component
{
    private const float WidenSeconds = 0.5f;

    private readonly CompositeDisposable _life = [];
    private ToggleButtonList? _selected;

    public IList<ToggleButtonList> ToggleButtons { get; } = [];

    /// <summary>The button selected at start; below 0 none until the first click.</summary>
    public int StartToggled { get; set; } = -1;

    public float SizeIncrease { get; set; } = 1.15f;

    public ToggleButtonList? Selected => _selected;

    protected override void Start()
    {
        // The list is read once here, so records must be added before Start; a button added later
        // is not heard.
        var clicks = ToggleButtons.Select(record => record.Button.OnClick.Select(_ => record)).Merge();
        var selections = StartToggled >= 0 && StartToggled < ToggleButtons.Count
            ? clicks.StartWith(ToggleButtons[StartToggled])
            : clicks;
        _life.Add(selections.Subscribe(Select));
    }

    protected override void OnDestroy() => _life.Dispose();

    private void Select(ToggleButtonList record)
    {
        // The old record is reset first, so a node listed as active in both records ends up shown.
        if (_selected is { } previous)
            Show(previous, selected: false);
        _selected = record;
        Show(record, selected: true);
    }

    private void Show(ToggleButtonList record, bool selected)
    {
        record.Button.Interactable = !selected;
        foreach (var node in record.ActiveOnToggleObjects)
            node.SetActive(selected);
        foreach (var node in record.InactiveOnToggleObjects)
            node.SetActive(!selected);
        // Leaving on a factor of zero or less also keeps the division below valid.
        if (record.ButtonLayoutElement is not { } element || SizeIncrease <= 0f)
            return;
        // A negative preferred width counts as unset, so the node's actual width is used instead.
        var current = element.PreferredWidth >= 0f ? element.PreferredWidth : element.Transform.Size.X;
        // Widening and narrowing are inverse: with 1.15 a width of 200 grows to 230, and from 230
        // it returns to 200.
        var target = current * (selected ? SizeIncrease : 1f / SizeIncrease);
        if (Node.World?.Host.Tweens is { } tweens)
            tweens.To(() => element.PreferredWidth >= 0f ? element.PreferredWidth : current, w => element.PreferredWidth = w, target, WidenSeconds, element).SetEase(Ease.OutQuad).SetUnscaled();
        else
            element.PreferredWidth = target;
    }
}
