/*
 * Keeps a button, its texts and a looping icon animation in step with the connection status. Start
 * applies the current status and subscribes to the graced changes; both paths go through
 * ChangeButtonInteractability, which stops any running animation before it may begin a new one.
 * The popup is opened only by an outside call, and each graced change closes it. The resting icon
 * scale, the current tween and the last popup are the state shared between the methods, and
 * OnDestroy stops the tween and drops the subscriptions.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.view;
using dominoes.view.popupSystem;

#pragma warning disable CA1050 // Scene components of this kind live outside any namespace.
/// <summary>
/// A button that follows the connection: usable online; offline it shows its hidden content, greys its texts,
/// pulses the Wi-Fi icon, and can explain the offline state in a popup.
/// </summary>
public sealed class InternetConnReactButton(
    IInternetConnectionService internetConnectionService,
    IMonoPopupService popupService,
    IPopupIdsRepository popupIdRepository,
    IAppEventTriggerer triggerer) : Component
{
    public const string PopupName = "offline_awareness";
    private const float PunchDelay = 1f;
    private const float PunchSeconds = 0.5f;
    private const float PunchStrength = 0.4f;
    private const int PunchVibrations = 5;

    private readonly CompositeDisposable _life = [];
    private Tween? _offlineAnimation;
    /// <summary>
    /// The icon's scale at rest, captured when an animation starts; each punch is added to it and
    /// stopping puts it back.
    /// </summary>
    private Vector2 _iconScale = Vector2.One;
    private IPopupInstance? _popup;

    public Selectable? TargetButton { get; set; }
    public Node? HiddenContent { get; set; }
    public Node? WifiIcon { get; set; }
    public float GraceTime { get; set; }
    public IReadOnlyList<TextColorVariation> TextColorVariations { get; set; } = [];

    /// <summary>Whether the Wi-Fi icon is being animated.</summary>
    public bool IsAnimating => _offlineAnimation is { IsActive: true };

    public void ChangeButtonInteractability(bool willBeInteractable)
    {
        if (TargetButton is not null)
            TargetButton.Interactable = willBeInteractable;
        HiddenContent?.SetActive(!willBeInteractable);
        foreach (var variation in TextColorVariations)
            variation.Text.Color = willBeInteractable ? variation.EnabledColor : variation.DisabledColor;
        // Stopping comes first even when already offline: a window that went online and back
        // yields false again, and starting over a running punch would capture a swollen scale as
        // the resting one.
        StopOfflineAnimation();
        if (!willBeInteractable)
            StartOfflineAnimation();
    }

    /// <summary>Explains the offline state; invoked by a control of the scene.</summary>
    public void OpenErrorPopup()
    {
        triggerer.TriggerEvent(new AppPopupViewEvent(PopupName));
        var popup = popupService.ScheduleOpen(popupIdRepository.Get(PopupIds.OfflineAwareness)!, ViewModel.Empty);
        _popup = popup;
        // Only the first result is reported: Main counts as choosing to play offline, any other as
        // a dismissal. Destroying the component drops the subscription, so a later result goes
        // unreported.
        _life.Add(popup.Result.Take(1).Subscribe(result => triggerer.TriggerEvent(result == PopupResult.Main
            ? new AppPopupCloseEvent(PopupName, "play_offline", dismissed: false)
            : new AppPopupCloseEvent(PopupName, "close", dismissed: true))));
    }

    public void CloseErrorPopup()
    {
        if (_popup is null)
            return;
        _popup.Close();
        _popup = null;
    }

    protected override void Start()
    {
        _life.Add(internetConnectionService
            .GetGracedConnectionStatus(TimeSpan.FromSeconds(GraceTime), Host.MainThread)
            .Subscribe(connected =>
            {
                ChangeButtonInteractability(connected);
                CloseErrorPopup();
            }));
        // The graced stream has no initial value, so the starting state is applied here.
        ChangeButtonInteractability(internetConnectionService.IsConnected);
    }

    protected override void OnDestroy()
    {
        StopOfflineAnimation();
        _life.Dispose();
    }

    private void StartOfflineAnimation()
    {
        if (WifiIcon is null)
            return;
        _iconScale = WifiIcon.Transform.LocalScale;
        Punch(WifiIcon, PunchDelay);
    }

    // One punch of the icon's scale, then the next, until stopped.
    private void Punch(Node icon, float delay)
    {
        var progress = 0f;
        var punch = Host.Tweens.To(() => progress, t =>
        {
            progress = t;
            // At t = 0.1 the offset is 0.4 × 0.9 × sin(π/2) = 0.36 on both axes; at t = 1 it is 0,
            // so each punch ends at the resting scale.
            icon.Transform.LocalScale = _iconScale + new Vector2(PunchOffset(t));
        }, 1f, PunchSeconds, target: icon);
        punch.SetEase(Ease.Linear).SetDelay(delay);
        punch.OnComplete(() =>
        {
            // Only the current punch may start the next, and repeats follow without the initial
            // one-second delay.
            if (ReferenceEquals(_offlineAnimation, punch))
                Punch(icon, 0f);
        });
        _offlineAnimation = punch;
    }

    // Swings back and forth as far each way (elasticity 1), fading out by the end of the punch.
    private static float PunchOffset(float t) =>
        PunchStrength * (1f - t) * MathF.Sin(t * PunchVibrations * MathF.PI);

    private void StopOfflineAnimation()
    {
        if (_offlineAnimation is null)
            return;
        var running = _offlineAnimation;
        // Cleared before the kill, so a completion raised by it would fail the reference check in
        // Punch and start nothing.
        _offlineAnimation = null;
        running.Kill();
        if (WifiIcon is not null)
            WifiIcon.Transform.LocalScale = _iconScale;
    }
}
#pragma warning restore CA1050
