using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.playWithFriends;

/// <summary>The waiting room's coachmark, pointing a first owner at the share button; once per device.</summary>
public sealed class CoachmarkPlayWithFriends : Component
{
    public const string persistanceKey = "everCreatedPwfTable";
    public const string PopupName = "coachmark_play_with_friends";
    public const float FadeSeconds = 0.5f;

    private readonly IDominoesMatchLobby _lobby;
    private readonly IPersistenceService _persistenceService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly Subject<Unit> _coachmarkDone = new();
    private bool _isShowing;

    public CoachmarkPlayWithFriends(IDominoesMatchLobby lobby, IPersistenceService persistenceService, IAppEventTriggerer eventTriggerer)
    {
        _lobby = lobby;
        _persistenceService = persistenceService;
        _eventTriggerer = eventTriggerer;
    }

    /// <summary>Set by the scene: the coachmark's own button, and what fades when it is dismissed.</summary>
    public Node CoachmarkBt { get; set; } = null!;

    public IReadOnlyList<CanvasGroup> FadeAnimations { get; set; } = [];

    /// <summary>One value each time the coachmark is hidden.</summary>
    public IObservable<Unit> CoachmarkDoneObservable => _coachmarkDone.AsObservable();

    public bool IsShowing => _isShowing;

    public void ShareClicked()
    {
        if (!_isShowing)
            return;
        Hide(true);
        _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "share", true));
    }

    public void ClickOut()
    {
        Hide(true);
        _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "close", true));
    }

    public void Hide(bool useAnimation)
    {
        _isShowing = false;
        _coachmarkDone.OnNext(Unit.Default);
        if (!useAnimation)
        {
            Node.SetActive(false);
            CoachmarkBt.SetActive(false);
            return;
        }
        foreach (var group in FadeAnimations)
            Host.Tweens.Fade(group, 0f, FadeSeconds).OnComplete(() => group.Node.SetActive(false));
    }

    protected override void Start()
    {
        // Started after the view, which must already listen when a joiner's coachmark reports done at once.
        if (!_lobby.AmIOwner || _persistenceService.HasData(persistanceKey))
        {
            Hide(false);
            return;
        }
        _isShowing = true;
        _persistenceService.SaveData(persistanceKey, 1);
        _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName));
    }

    protected override void OnDestroy() => _coachmarkDone.Dispose();
}
