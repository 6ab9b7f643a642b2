/*
 * Plays the mascot's entrance each time the component is enabled. OnEnable puts the parts in their
 * starting state, scaled to zero, transparent or shifted, and Enter tweens them back one frame
 * later. The shifts are relative to the built positions, so the offsets in the two methods must
 * stay equal and opposite.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>The mascot's entrance in the friends' table coachmark: it rises, the balloon and the megaphone pop in.</summary>
public sealed class TilbyPWFHomeCoachMarkAnimation : Component
{
    public Node Megaphone { get; set; } = null!;

    public Node TilbyBig { get; set; } = null!;

    public Node Shine { get; set; } = null!;

    public Node Ballon { get; set; } = null!;

    public CanvasGroup TilbyCanvasGroup { get; set; } = null!;

    public CanvasGroup BallonCanvasGroup { get; set; } = null!;

    public Node Button { get; set; } = null!;

    protected override void OnEnable()
    {
        // The window is portrait, so the popup's own bottom offset stays as built.
        Button.Transform.LocalScale = Vector2.Zero;
        Ballon.Transform.LocalScale = Vector2.Zero;
        Shine.Transform.LocalScale = Vector2.Zero;
        Megaphone.Transform.LocalScale = Vector2.Zero;
        // In the coachmark's template the mascot rests at a height of 150, so it starts at 50 and
        // Enter's +100 brings it back.
        TilbyBig.Transform.AnchoredPosition -= new Vector2(0f, 100f);
        Ballon.Transform.AnchoredPosition += new Vector2(5f, 0f);
        TilbyCanvasGroup.Alpha = 0f;
        BallonCanvasGroup.Alpha = 0f;
        StartRoutine(Enter());
    }

    private IEnumerator Enter()
    {
        // The tweens start a frame after the hidden state is set.
        yield return null;
        var tweens = Host.Tweens;
        // The target is worked out from the shifted position when the tween is made, so this must
        // run before anything else moves the node.
        tweens.MoveAnchored(TilbyBig, TilbyBig.Transform.AnchoredPosition + new Vector2(0f, 100f), 0.4f, Ease.InOutBack);
        tweens.MoveAnchored(Ballon, Ballon.Transform.AnchoredPosition - new Vector2(5f, 0f), 0.3f).SetDelay(0.35f);
        // This is the last tween to end, at 0.7 s after the start.
        tweens.Scale(Ballon, Vector2.One, 0.3f).SetDelay(0.4f);
        tweens.Fade(BallonCanvasGroup, 1f, 0.3f).SetDelay(0.3f);
        tweens.Fade(TilbyCanvasGroup, 1f, 0.3f).SetDelay(0.1f);
        tweens.Scale(Megaphone, Vector2.One, 0.3f).SetDelay(0.2f);
        // The button pops in two steps: up to 1.1 in 0.25 s, then back to its normal size in 0.15
        // s. The second starts from OnComplete so that the two never compete for the scale.
        tweens.Scale(Button, new Vector2(1.1f, 1.1f), 0.25f).OnComplete(() => tweens.Scale(Button, Vector2.One, 0.15f));
        tweens.Scale(Shine, Vector2.One, 0.5f).SetDelay(0.1f);
    }
}
