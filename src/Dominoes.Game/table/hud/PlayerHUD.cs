/*
 * Runs one seat's display through its turns. Build creates the nodes and fills the fields before
 * it adds the component, because Awake already uses them when it calls HideAvatar for the resting
 * state. ShowAvatar starts a turn by lighting the avatar and, outside single player, feeding the
 * clock from an observable; HideAvatar ends it by cutting that feed and hiding clock and pass
 * bubble. The quit, away and "your turn" bubbles are not switched by either.
 */
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>One seat's avatar with its turn clock, the pass and quit feedback and, for the local seat, "your turn".</summary>
public sealed partial class PlayerHUD : Component
{
    public const float QUITMESSAGESHOWTIME = 4f;
    public const float QUITMESSAGEFADETIME = 0.5f;
    /// <summary>
    /// Holds at most one clock feed: assigning a new one disposes the one before, and null just
    /// ends it.
    /// </summary>
    private readonly SerialDisposable _timerSubscription = new();
    private InGameAvatar _avatar = null!;
    private Image _timer = null!;
    /// <summary>
    /// Null when Build was given no text for it; the turn feedback methods then do nothing.
    /// </summary>
    private Node? _yourTurn;
    private Node _pass = null!;
    private Node _quit = null!;
    private Node _away = null!;
    private IAnimationHelper _animationHelper = null!;
    private string _defaultName = "";
    private bool _invertChatMove;

    public bool IsShown { get; private set; }

    public InGameAvatar Avatar => _avatar;

    public float TimerFill => _timer.FillAmount;

    public bool TimerShown => _timer.Node.ActiveSelf;

    public bool PassShown => _pass.ActiveSelf;

    public bool QuitShown => _quit.ActiveSelf;

    /// <summary>Whether the seat is marked as a player whose connection was lost.</summary>
    public bool AwayShown => _away.ActiveSelf;

    public bool TurnFeedbackShown => _yourTurn?.ActiveSelf ?? false;

    public void HideAvatar()
    {
        IsShown = false;
        _avatar.Show(false);
        Host.Tweens.Kill(_timer);
        // The feed is cut before the fill is reset, so no later value can overwrite the full bar.
        _timerSubscription.Disposable = null;
        _timer.FillAmount = 1f;
        _timer.Node.SetActive(false);
        _pass.SetActive(false);
        StopAllRoutines();
    }

    public void ShowAvatar(IObservable<float> fillAmountObservable, bool isSinglePlayer)
    {
        ArgumentNullException.ThrowIfNull(fillAmountObservable);
        // A repeated call within a turn is ignored, its observable included; a new clock needs
        // HideAvatar first.
        if (IsShown)
            return;
        IsShown = true;
        _avatar.Show(true);
        // Without a clock the observable is never subscribed and the bar stays hidden and full.
        if (isSinglePlayer)
            return;
        _timer.Node.SetActive(true);
        _timerSubscription.Disposable = fillAmountObservable.Subscribe(f => _timer.FillAmount = f);
    }

    public void ShowTurnFeedback() => _yourTurn?.SetActive(true);

    public void HideTurnFeedback() => _yourTurn?.SetActive(false);

    public void Diminish() => _avatar.Diminish();

    public void ShowFirstTime() => _avatar.ShowFirstTime();

    public void SetAvatar(string? name, int seat, int team, bool isBot = false)
    {
        // With a blank name only the border changes, since SetPhoto then returns early.
        _avatar.SetPhoto(name, seat, isBot);
        _avatar.SetTeamBorder(team);
    }

    /// <summary>The seat's picture in its team's border; a picture that is not there changes nothing.</summary>
    public void SetAvatar(Sprite? sprite, int team)
    {
        _avatar.SetPhoto(sprite);
        _avatar.SetTeamBorder(team);
    }

    /// <summary>The name whose picture is shown again after the seat's player left.</summary>
    public void SetDefaultPicture(string name) => _defaultName = name;

    public void PassFeedback(Action? callback) => FadeInAndOut(_pass, callback);

    /// <summary>Marks the seat while its player's connection is lost; the mark stays through turn changes.</summary>
    public void Away(bool away) => _away.SetActive(away);

    protected override void Awake() => HideAvatar();

    /// <summary>
    /// Disposing the holder also ends the current feed, so the clock no longer writes to a
    /// destroyed image.
    /// </summary>
    protected override void OnDestroy() => _timerSubscription.Dispose();

    /// <summary>
    /// Fades the bubble in, holds it and fades it out, then hides it and runs the callback. That
    /// takes two fades and one hold: with 0.5 and 1 the callback comes after 2.
    /// </summary>
    private void FadeInAndOut(Node target, Action? callback)
    {
        var fade = _animationHelper.FadeDuration;
        var hold = _animationHelper.PlayerPassShowDuration;
        target.SetActive(true);
        var image = target.GetComponent<Image>()!;
        // Only alpha is set to 0; the bubble keeps its own colour for the next fade.
        image.Color = image.Color.WithAlpha(0f);
        var tweens = Host.Tweens;
        // The text fades alongside the plate with the same times. Hiding and the callback hang on
        // the plate's chain alone, so they run once, with or without a label.
        if (target.GetComponentInChildren<Label>() is { } text)
        {
            text.Color = text.Color.WithAlpha(0f);
            tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 1f, fade, text)
                .OnComplete(() => tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, fade, text).SetDelay(hold));
        }
        tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, fade, image)
            .OnComplete(() => tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, fade, image).SetDelay(hold)
                .OnComplete(() =>
                {
                    target.SetActive(false);
                    callback?.Invoke();
                }));
    }
}
