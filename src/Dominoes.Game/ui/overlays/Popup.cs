/*
 * Open and Close guard on IsOpen and hand over to Animate, which fades, scales or slides the panel
 * and calls back when finished. Close clears its flags only in that callback, and then hides the
 * dim. Start and Animate share _started, so whichever runs first records the panel's initial
 * position.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.view;

/// <summary>
/// A panel placed in a scene and opened and closed by code, outside the popup queue, with one of three animations
/// and an optional dim. Closing leaves the panel active (a faded panel is merely transparent).
/// </summary>
public sealed class Popup : Component
{
    private const float ResizeDelay = 0.15f;

    private Vector2 _initPos;
    private bool _started;

    /// <summary>
    /// Stays true while the closing animation runs, so Open does nothing until that has finished.
    /// </summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Read by the back-flow elements, which let the back key pass while the panel closes.
    /// </summary>
    public bool IsClosing { get; private set; }

    /// <summary>The dim shown with the panel (<c>_fadedBackground</c>), if any.</summary>
    public FadedBackground? FadedBackground { get; set; }

    public bool HideOnStart { get; set; }

    public ShowAnimationType ShowAnimationType { get; set; }

    /// <summary>Where the panel rests when open, relative to its anchors.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// If the panel is already open, the callback is not called.
    /// </summary>
    public void Open(Action? callback = null)
    {
        if (IsOpen)
            return;
        // Set before the node is activated, because Start hides a HideOnStart panel that is not
        // yet open.
        IsOpen = true;
        Node.SetActive(true);
        Animate(show: true, callback);
        FadedBackground?.Show();
    }

    /// <summary>
    /// The callback waits for the dim to fade out when the dim is hidden too; otherwise it runs as
    /// soon as the panel's animation ends. On a panel that is not open it is not called.
    /// </summary>
    public void Close(Action? callback = null, bool hideFadedBackground = true)
    {
        if (!IsOpen)
            return;
        IsClosing = true;
        Animate(show: false, () =>
        {
            IsOpen = false;
            IsClosing = false;
            if (hideFadedBackground && FadedBackground is not null)
                FadedBackground.Hide(callback);
            else
                callback?.Invoke();
        });
    }

    public void HideBackground() => FadedBackground?.Hide();

    protected override void Start()
    {
        if (_started)
            return;
        _started = true;
        _initPos = Transform.AnchoredPosition;
        // A panel opened before its first start stays open.
        if (HideOnStart && !IsOpen)
            Node.SetActive(false);
    }

    private void Animate(bool show, Action? done)
    {
        // Opening may come before Start, so the initial position is saved here before any
        // animation moves the panel.
        if (!_started)
        {
            _started = true;
            _initPos = Transform.AnchoredPosition;
        }
        var seconds = DominoesConstants.POPUP_TWEEN_DURATION;
        // Without a tween host the change completes at once, leaving position, scale and colours
        // as they are.
        if (Node.World?.Host.Tweens is not { } tweens)
        {
            done?.Invoke();
            return;
        }
        tweens.Kill(Node);
        switch (ShowAnimationType)
        {
            case ShowAnimationType.Fade:
                Transform.AnchoredPosition = Offset;
                FadeGraphics(tweens, show, seconds, done);
                break;
            case ShowAnimationType.Resize:
                if (show)
                {
                    // Opening always grows from nothing at the anchor; closing shrinks from
                    // whatever scale the panel has now.
                    Transform.LocalScale = Vector2.Zero;
                    Transform.AnchoredPosition = Vector2.Zero;
                }
                var from = Transform.LocalScale;
                var to = show ? Vector2.One : Vector2.Zero;
                Func<float, float> curve = show ? Ease.OutBounce.Apply : t => Curves.BackInOut(t);
                ProgressTween.Play(tweens, Node, seconds, curve, t => Transform.LocalScale = Vector2.Lerp(from, to, t))
                    .SetDelay(ResizeDelay)
                    .OnComplete(() => done?.Invoke());
                break;
            default:
                var start = Transform.AnchoredPosition;
                // Only the height changes. With an initial Y of -800 and an Offset.Y of 0, opening
                // slides from -800 to 0 and closing returns to -800.
                var end = new Vector2(start.X, show ? Offset.Y : _initPos.Y);
                Func<float, float> move = show ? t => Curves.BackOut(t) : t => Curves.BackInOut(t);
                // Vector2.Lerp does not clamp, so a curve value above 1 carries the panel past its
                // end: from 0 to 100, 1.1 gives 110.
                ProgressTween.Play(tweens, Node, seconds, move, t => Transform.AnchoredPosition = Vector2.Lerp(start, end, t))
                    .OnComplete(() => done?.Invoke());
                break;
        }
    }

    private void FadeGraphics(Tweens tweens, bool show, float seconds, Action? done)
    {
        var graphics = Node.GetComponentsInChildren<Image>(includeInactive: true).Cast<Graphic>()
            .Concat(Node.GetComponentsInChildren<Label>(includeInactive: true))
            .ToArray();
        // Nothing to fade: the panel is shown or hidden at once.
        if (graphics.Length == 0)
        {
            done?.Invoke();
            return;
        }
        // Each graphic has its own tween, so the count makes done run once, after the last: with
        // three graphics it goes 3, 2, 1, 0.
        var left = graphics.Length;
        foreach (var graphic in graphics)
        {
            var g = graphic;
            tweens.Kill(g);
            if (show)
                g.Color = g.Color.WithAlpha(0f);
            // Showing brings every graphic to full alpha, whatever it had before; hiding starts
            // from its present alpha.
            tweens.To(() => g.Color, c => g.Color = c, g.Color.WithAlpha(show ? 1f : 0f), seconds, g)
                .SetUnscaled()
                .OnComplete(() =>
                {
                    if (--left == 0)
                        done?.Invoke();
                });
        }
    }
}
