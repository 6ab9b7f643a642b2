using System.Numerics;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;

namespace dominoes.challenges;

/// <summary>
/// The challenge button of a friend's card, on the button itself: a sent challenge shrinks the button, draws a circle
/// and a check mark, and leaves the "challenged" mark in the button's place.
/// </summary>
public sealed class ChallengeButtonAnimation : Component, IBooleanRenderer
{
    public Node SizedCircle { get; set; } = null!;

    public Image FilledCircle { get; set; } = null!;

    public Image FilledCheckmark { get; set; } = null!;

    public Node ChallengedButton { get; set; } = null!;

    /// <summary>Enabled shows nothing new; disabled shows the challenged state at once.</summary>
    public void Apply(bool value)
    {
        if (!value)
            SkipAnimation();
    }

    public void SkipAnimation()
    {
        Stop();
        ChallengedButton.Transform.LocalScale = Vector2.One;
        Transform.LocalScale = Vector2.Zero;
        SizedCircle.SetActive(false);
    }

    public void ResetAnimationState()
    {
        Stop();
        ChallengedButton.Transform.LocalScale = Vector2.Zero;
        Transform.LocalScale = Vector2.One;
        SizedCircle.SetActive(true);
        ClearCheckmark();
    }

    public void OnAnimationPlay()
    {
        Stop();
        Transform.Pivot = new Vector2(0.5f, 0.5f);
        Host.Tweens.Scale(Node, Vector2.Zero, 0.3f);
        // A move to where the button already is serves as the timer.
        Host.Tweens.MoveAnchored(Node, Transform.AnchoredPosition, 0.25f).OnComplete(CircleSize);
    }

    private void CircleSize()
    {
        SizedCircle.SetActive(true);
        Host.Tweens.Scale(SizedCircle, Vector2.One, 0.2f, Ease.OutBackWith(2f)).OnComplete(CircleFill);
    }

    private void CircleFill() =>
        Host.Tweens.To(() => FilledCircle.FillAmount, v => FilledCircle.FillAmount = v, 1f, 0.4f, FilledCircle).SetEase(Ease.InCubic).OnComplete(CheckmarkFill);

    private void CheckmarkFill()
    {
        Host.Tweens.To(() => FilledCheckmark.FillAmount, v => FilledCheckmark.FillAmount = v, 1f, 0.4f, FilledCheckmark).SetEase(Ease.InCubic);
        Host.Tweens.MoveAnchored(SizedCircle, SizedCircle.Transform.AnchoredPosition, 0.8f).OnComplete(ReturnToButton);
    }

    private void ReturnToButton()
    {
        ClearCheckmark();
        Host.Tweens.Scale(ChallengedButton, Vector2.One, 0.4f);
    }

    private void ClearCheckmark()
    {
        FilledCircle.FillAmount = 0f;
        FilledCheckmark.FillAmount = 0f;
        SizedCircle.Transform.LocalScale = Vector2.Zero;
    }

    private void Stop()
    {
        Host.Tweens.Kill(Node);
        Host.Tweens.Kill(SizedCircle);
        Host.Tweens.Kill(FilledCircle);
        Host.Tweens.Kill(FilledCheckmark);
        Host.Tweens.Kill(ChallengedButton);
    }
}
