using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.challenges;

/// <summary>The friends' table's animated reminder tooltip: its animator plays "start" to show and "stop" to hide.</summary>
public sealed class ChallengeTooltipAnimation : Component
{
    public const string StartTrigger = "start";
    public const string StopTrigger = "stop";

    public Animator Animator { get; set; } = null!;

    public void Show()
    {
        Animator.Enabled = true;
        Animator.SetTrigger(StartTrigger);
    }

    /// <summary>Hides a shown tooltip; the argument is kept for the callers and not used.</summary>
    public void Hide(bool resetTrigger)
    {
        if (Animator.Enabled)
            Animator.SetTrigger(StopTrigger);
    }
}
