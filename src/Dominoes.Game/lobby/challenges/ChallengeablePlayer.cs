/*
 * Keeps one friend's card in step with three inputs: the friend, the online flag and the
 * challenged flag. Each setter ignores an unchanged value and otherwise calls Refresh, which
 * repaints the whole card from the current fields, so the inputs may be set in any order. Until a
 * friend is set, Refresh draws nothing. The template must assign the labels, images, dots and
 * button before a friend is set and before Start, which subscribes to the button's clicks.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.core.localization;
using dominoes.model;
using dominoes.presence;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using pellwick.services;

namespace dominoes.challenges;

/// <summary>
/// A friend's card for templates of their own: first name, picture, the online or offline dot and button look, the
/// Turbo challenge score both ways, and a challenge button that stays off once the friend was challenged.
/// </summary>
public sealed class ChallengeablePlayer : Component
{
    public const string ChallengeTerm = "challenge_button:";
    public const string ChallengedTerm = "challenged:";

    private readonly IExternalTextureRepository _textureRepository;
    private readonly IStatsService _statsService;
    private readonly IPellwickService _pellwickService;
    /// <summary>
    /// Fires to cancel the picture load in flight; the value it carries is not read.
    /// </summary>
    private readonly Subject<bool> _chanceProfileSignal = new();
    private bool _onlineStatus;
    private bool _challenged;
    private IProfile? _depictedPlayer;
    private IDisposable? _clicks;

    public ChallengeablePlayer(IExternalTextureRepository textureRepository, IStatsService statsService, IPellwickService pellwickService)
    {
        _textureRepository = textureRepository;
        _statsService = statsService;
        _pellwickService = pellwickService;
    }

    /// <summary>Set by the template.</summary>
    public Label PlayerName { get; set; } = null!;

    public Label PlayerScore { get; set; } = null!;

    public Label OpponentScore { get; set; } = null!;

    public Image PlayerImage { get; set; } = null!;

    public Image ButtonBackground { get; set; } = null!;

    public Localize ButtonText { get; set; } = null!;

    public Button ChallengeButton { get; set; } = null!;

    public Node OnlineStatusDot { get; set; } = null!;

    public Node OfflineStatusDot { get; set; } = null!;

    /// <summary>
    /// The four button looks are optional: where one is missing, Refresh leaves the background
    /// sprite as it is.
    /// </summary>
    public Sprite? OnlineButtonImage { get; set; }

    public Sprite? OfflineButtonImage { get; set; }

    public Sprite? OnlineButtonImageDisabled { get; set; }

    public Sprite? OfflineButtonImageDisabled { get; set; }

    public bool OnlineStatus
    {
        get => _onlineStatus;
        set
        {
            if (_onlineStatus == value)
                return;
            _onlineStatus = value;
            Refresh();
        }
    }

    /// <summary>
    /// Setting this back to false turns the button on again and restores the challenge text.
    /// </summary>
    public bool Challenged
    {
        get => _challenged;
        set
        {
            if (_challenged == value)
                return;
            _challenged = value;
            Refresh();
        }
    }

    /// <summary>The friend shown; an absent one is ignored.</summary>
    public IProfile? DepictedPlayer
    {
        get => _depictedPlayer;
        set
        {
            // Compared by reference: another profile object for the same friend repaints the card,
            // while changes inside the current object show only after a call to Refresh. Null
            // keeps the last friend on the card.
            if (value is null || ReferenceEquals(value, _depictedPlayer))
                return;
            _depictedPlayer = value;
            Refresh();
        }
    }

    /// <summary>
    /// Changes the card alone, by marking the friend challenged and repainting; a repeated click
    /// does nothing.
    /// </summary>
    public void OnChallengeClick()
    {
        if (_challenged)
            return;
        _challenged = true;
        Refresh();
    }

    public void Refresh()
    {
        // The previous picture stops loading.
        _chanceProfileSignal.OnNext(true);
        if (_depictedPlayer is not { } player)
            return;
        if (player.PhotoUrl.Length > 0)
        {
            // Subscribed after the signal above has fired, so that signal ends only the earlier
            // load. The next Refresh or the card's destruction ends this one, which keeps a late
            // picture of a previous friend off the card. A failed load is logged and leaves the
            // image unchanged.
            _textureRepository.GetSprite(player.PhotoUrl)
                .Take(1)
                .TakeUntil(_chanceProfileSignal)
                .Subscribe(sprite => PlayerImage.Sprite = sprite, e => Node.World?.Host.Log.Warning($"[ChallengeablePlayer]: the picture of {player.PellwickId} did not load: {e.Message}"));
        }
        // A null separator splits on white space, and empty parts are dropped: " Ann Marie Lee"
        // gives "Ann", and a blank name gives an empty label. Escaping makes markup in a name show
        // as plain text.
        PlayerName.Text = Markup.Escape(player.Name.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "");
        OnlineStatusDot.SetActive(_onlineStatus);
        OfflineStatusDot.SetActive(!_onlineStatus);
        // Challenged picks the disabled pair and online picks within it: a challenged offline
        // friend gets OfflineButtonImageDisabled.
        ButtonBackground.Sprite = _challenged
            ? (_onlineStatus ? OnlineButtonImageDisabled : OfflineButtonImageDisabled) ?? ButtonBackground.Sprite
            : (_onlineStatus ? OnlineButtonImage : OfflineButtonImage) ?? ButtonBackground.Sprite;
        ButtonText.Term = _challenged ? ChallengedTerm : ChallengeTerm;
        // Called after the term changes, so that the label takes the new text.
        ButtonText.OnLocalize(true);
        ChallengeButton.Interactable = !_challenged;
        var me = _pellwickService.LoginPellwick.Value.IdUser.ToString(CultureInfo.InvariantCulture);
        // Both calls pass the friend first and the signed-in player second; only "win" or "lose"
        // tells the two scores apart.
        PlayerScore.Text = _statsService.GetChallengeScore(GameType.TURBO, player.PellwickId, me, "win");
        OpponentScore.Text = _statsService.GetChallengeScore(GameType.TURBO, player.PellwickId, me, "lose");
    }

    protected override void Start() => _clicks = ChallengeButton.OnClick.Subscribe(_ => OnChallengeClick());

    protected override void OnDestroy()
    {
        _clicks?.Dispose();
        // Order matters: the signal drops a pending picture before it can reach a destroyed card,
        // and it must fire before Dispose, since a disposed subject throws on OnNext. For the same
        // reason Refresh must not run after this.
        _chanceProfileSignal.OnNext(true);
        _chanceProfileSignal.Dispose();
    }
}
