using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.services;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;

namespace dominoes.chat.controller;

/// <summary>
/// The chat button of a screen: it pulses when a line from somebody else arrives, shows whether the chat is muted,
/// and opens the "Chat" popup. The gameplay table and the friends' table drive it through <see cref="EnableChat"/>,
/// <see cref="DisableChat"/>, <see cref="HideChatButton"/> and <see cref="Close"/>.
/// </summary>
public sealed partial class ChatController : Component, IWaitingRoomChat
{
    public const string COACHMARK_KEY = "CHAT_COACHMARK_KEY";

    private const float FeedbackTintSeconds = 0.3f;
    private const float FeedbackPulseSeconds = 0.15f;
    private const float FeedbackPulseScale = 1.2f;
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    private readonly IMonoPopupService _popupService;
    private readonly ILocalizationService _localizationService;
    private readonly IPopupIdsRepository _popupIdRepository;
    private readonly IChatService _chatService;
    private readonly IAppEventTriggerer _appEventTriggerer;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IMatchProfileService _matchProfileService;
    private readonly IPersistenceService _persistenceService;
    private readonly IDominoesMatch? _dominoesMatch;
    private readonly IDominoesMatchLobby? _dominoesLobby;
    private readonly ILog _log;
    private readonly CompositeDisposable _life = [];
    private CompositeDisposable _popupInputs = [];
    private readonly Subject<bool> _feedbackRequests = new();
    private IPopupInstance? _popupInstance;
    private MatchInfo? _matchInfo;
    private bool _feedbackRunning;
    private Tween? _tint;

    public ChatController(IMonoPopupService popupService, ILocalizationService localizationService, IPopupIdsRepository popupIdRepository,
        IChatService chatService, IAppEventTriggerer appEventTriggerer, IExternalTextureRepository textureRepository,
        IMatchProfileService matchProfileService, IPersistenceService persistenceService, ILog log,
        IDominoesMatch? dominoesMatch = null, IDominoesMatchLobby? dominoesLobby = null)
    {
        _popupService = popupService;
        _localizationService = localizationService;
        _popupIdRepository = popupIdRepository;
        _chatService = chatService;
        _appEventTriggerer = appEventTriggerer;
        _textureRepository = textureRepository;
        _matchProfileService = matchProfileService;
        _persistenceService = persistenceService;
        _log = log;
        _dominoesMatch = dominoesMatch;
        _dominoesLobby = dominoesLobby;
    }

    /// <summary>The button; its first child carries the image that is tinted, pulsed and given the mute sprites.</summary>
    public Button? ChatButton { get; set; }

    public Sprite? ChatEnableIcon { get; set; }

    public Sprite? ChatDisabledIcon { get; set; }

    /// <summary>Shown while the whole chat is muted, for buttons drawn without the two icons.</summary>
    public Node? MutedMark { get; set; }

    /// <summary>Shown while lines from others wait unseen.</summary>
    public Node? NewMessageMarker { get; set; }

    /// <summary>The picture of an empty seat in the players panel.</summary>
    public Sprite? WaitingForPlayerAvatar { get; set; }

    /// <summary>The popup while it is open or queued.</summary>
    public IPopupInstance? PopupInstance => _popupInstance;

    /// <summary>Whether the button is pulsing for a new line now.</summary>
    public bool FeedbackRunning => _feedbackRunning;

    /// <summary>The chat was never opened on this device.</summary>
    public bool CoachmarkDue
    {
        get
        {
            _persistenceService.LoadData(COACHMARK_KEY, out int shown, 0);
            return shown == 0;
        }
    }

    private Image? ButtonImage => ChatButton?.Node.Children.FirstOrDefault()?.GetComponent<Image>();

    public void EnableChat()
    {
        if (ChatButton is null)
            return;
        ChatButton.Interactable = true;
        TintWhite();
        if (CoachmarkDue)
        {
            _feedbackRunning = false;
            NewMessageFeedback();
        }
    }

    public void DisableChat()
    {
        HideMarker();
        TintWhite();
        if (ChatButton is not null)
            ChatButton.Interactable = false;
    }

    public void HideChatButton()
    {
        HideMarker();
        TintWhite();
        ChatButton?.Node.SetActive(false);
    }

    public void Close()
    {
        if (_popupInstance is null)
            return;
        var popup = _popupInstance;
        _popupInstance = null;
        popup.Close();
    }

    /// <summary>"guest:", "you:" and "bot:" are keys standing for a name; any other name is shown as it is.</summary>
    public string TranslateGuestName(string name) =>
        name is "guest:" or "you:" or "bot:" ? _localizationService.GetByKey(name, false) : name;

    protected override void Start()
    {
        _matchInfo = _dominoesMatch?.MatchInfo ?? _dominoesLobby?.MatchInfo;
        HideMarker();
        if (ChatButton is not null)
        {
            _life.Add(ChatButton.OnClick.Subscribe(_ =>
            {
                HideMarker();
                TintWhite();
                OpenWindow();
            }));
        }
        WireFeedback();
    }

    protected override void OnDestroy()
    {
        _life.Dispose();
        _popupInputs.Dispose();
        _feedbackRequests.OnCompleted();
        _feedbackRequests.Dispose();
    }

    private void WireFeedback()
    {
        _life.Add(_chatService.IsChatBlocked.Subscribe(muted =>
        {
            if (ButtonImage is { } image && (muted ? ChatDisabledIcon : ChatEnableIcon) is { } sprite)
                image.Sprite = sprite;
            MutedMark?.SetActive(muted);
        }));
        _life.Add(_feedbackRequests
            .Where(_ => !_feedbackRunning && ChatButton is { } button && button.Node.ActiveInHierarchy && button.Interactable)
            .Subscribe(_ => NewMessageFeedback()));
        _life.Add(_chatService.NewMessageStream.Where(line => !line.AlignRight).Subscribe(_ => _feedbackRequests.OnNext(true)));
        if (CoachmarkDue)
            _feedbackRequests.OnNext(true);
    }

    private void NewMessageFeedback()
    {
        if (_feedbackRunning || ButtonImage is not { } image || Node.World?.Host.Tweens is not { } tweens)
            return;
        _feedbackRunning = true;
        // A tint cut short by a white one ends the feedback as well, or the button would never pulse again.
        _tint = tweens.Colour(image, Yellow, FeedbackTintSeconds).OnComplete(() => _feedbackRunning = false).OnKill(() => _feedbackRunning = false);
        image.Transform.LocalScale = Vector2.One;
        tweens.Scale(image.Node, new Vector2(FeedbackPulseScale), FeedbackPulseSeconds).SetLoops(2, LoopType.Yoyo);
        if (NewMessageMarker is { ActiveSelf: false } marker)
        {
            marker.SetActive(true);
            marker.Transform.LocalScale = Vector2.Zero;
            tweens.Kill(marker);
            tweens.Scale(marker, Vector2.One, FeedbackTintSeconds);
        }
    }

    private void TintWhite()
    {
        if (ButtonImage is not { } image)
            return;
        _tint?.Kill();
        _tint = null;
        image.Color = Color.White;
    }

    private void HideMarker() => NewMessageMarker?.SetActive(false);
}
