/*
 * Appends dots to the label on its node, one per delay, then clears them and repeats. Awake must
 * find the label before OnEnable starts the routine, which ends at once without one.
 */
using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Animated dots on its label while shown: one, two, three, none, and again.</summary>
public sealed class TextDots : Component
{
    private Label? _label;

    public float DelayBetweenDots { get; set; } = 0.6f;

    protected override void Awake() => _label = Node.GetComponent<Label>();

    protected override void OnEnable() => StartRoutine(Dots());

    protected override void OnDisable()
    {
        if (_label is not null)
            _label.Text = string.Empty;
    }

    private IEnumerator Dots()
    {
        if (_label is not { } label)
            yield break;
        while (true)
        {
            for (var i = 0; i < 3; i++)
            {
                label.Text += ".";
                yield return Wait.Seconds(DelayBetweenDots);
            }
            // Removes every full stop, including any in the label's own text. At 0.6 s a step, a
            // full cycle takes 2.4 s.
            label.Text = label.Text.Replace(".", string.Empty, StringComparison.Ordinal);
            yield return Wait.Seconds(DelayBetweenDots);
        }
    }
}
