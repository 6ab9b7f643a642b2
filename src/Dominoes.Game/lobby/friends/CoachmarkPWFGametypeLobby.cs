using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.playWithFriends;

/// <summary>The game-type lobby's coachmark for a new friends' table: shown once per device, faded in and out.</summary>
public sealed class CoachmarkPWFGametypeLobby : Component
{
    public const string persistanceKey = "coachmarkPWFGametypeLobby";
    public const float FadeSeconds = 0.3f;
    private const string PopupName = "coachmark_play_with_friends";

    private readonly IPersistenceService _persistenceService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IDominoesMatchFactory _gameplayAPIFactory;
    private bool _closing;

    public CoachmarkPWFGametypeLobby(IPersistenceService persistenceService, IAppEventTriggerer eventTriggerer, IDominoesMatchFactory gameplayAPIFactory)
    {
        _persistenceService = persistenceService;
        _eventTriggerer = eventTriggerer;
        _gameplayAPIFactory = gameplayAPIFactory;
    }

    /// <summary>Set by the scene: the coachmark, hidden until it shows.</summary>
    public CanvasGroup CoachmarkCanvasGroup { get; set; } = null!;

    public void CloseButton()
    {
        if (_closing)
            return;
        _closing = true;
        Host.Tweens.Fade(CoachmarkCanvasGroup, 0f, FadeSeconds).OnComplete(() => CoachmarkCanvasGroup.Node.Destroy());
        _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "close", true));
    }

    public void ShowPopup()
    {
        CoachmarkCanvasGroup.Alpha = 0f;
        CoachmarkCanvasGroup.Node.SetActive(true);
        Host.Tweens.Fade(CoachmarkCanvasGroup, 1f, FadeSeconds);
    }

    protected override void Start()
    {
        if (_gameplayAPIFactory.MatchContext != MatchContext.WITH_FRIENDS || _persistenceService.HasData(persistanceKey))
            return;
        // Stored as it shows, before the player reacts: it is shown at most once per device.
        _persistenceService.SaveData(persistanceKey, 1);
        _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName));
        ShowPopup();
    }
}
