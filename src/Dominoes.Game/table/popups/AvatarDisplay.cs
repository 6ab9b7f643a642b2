using System.Reactive.Disposables;
using System.Numerics;
using Autofac;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// One player in the end-of-round and end-of-match popups: a round picture in the team's border, the name, and the
/// rematch vote mark. Without a picture the photo shows the name's initial on a colour of its own.
/// </summary>
public sealed partial class AvatarDisplay : Component
{
    private const float Duration = DominoesConstants.POPUP_TWEEN_DURATION;
    private readonly ILocalizationService _localizationService;
    private readonly IExternalTextureRepository? _textures;
    private readonly SerialDisposable _picture = new();
    private string? _pictureUrl;
    private Color _drawnColor;
    private readonly Color _playerTeamColor;
    private readonly Color _enemyTeamColor;
    private Image _photo = null!;
    private Label _initial = null!;
    private Node _robot = null!;
    private Image _base = null!;
    private Image? _border;
    private Label _playerNameText = null!;
    private Node _refuseImage = null!;
    private Node _acceptImage = null!;

    public AvatarDisplay(ILocalizationService localizationService, ILifetimeScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _localizationService = localizationService;
        _textures = scope.ResolveOptional<IExternalTextureRepository>();
        _playerTeamColor = scope.TryResolveKeyed("TeamBorder0", typeof(Color), out var local) ? (Color)local : TablePopupArt.LocalTeam;
        _enemyTeamColor = scope.TryResolveKeyed("TeamBorder1", typeof(Color), out var other) ? (Color)other : TablePopupArt.OtherTeam;
    }

    /// <summary>The view seat shown.</summary>
    public int DisplayedPlayerIndex { get; set; }

    public string PlayerName { get; private set; } = string.Empty;

    /// <summary>Which mark shows: null for none.</summary>
    public bool? ShownVote => _acceptImage.ActiveSelf ? true : _refuseImage.ActiveSelf ? false : null;

    public Color BorderColor => _border?.Color ?? _base.Color;

    public void Show(bool show)
    {
        var tweens = Host.Tweens;
        tweens.Scale(Node, new Vector2(show ? 1f : 0.8f), Duration);
        foreach (var image in Faded())
            tweens.Fade(image, show ? 1f : 0.5f, Duration);
    }

    public void Diminish() =>
        Host.Tweens.Scale(Node, Vector2.Zero, Duration).OnComplete(() => Node.SetActive(false));

    public void ShowFirstTime()
    {
        Node.SetActive(true);
        var tweens = Host.Tweens;
        tweens.Scale(Node, Vector2.One, Duration);
        foreach (var image in Faded())
            tweens.Fade(image, 1f, Duration);
    }

    /// <summary>Only a picture that is present replaces the photo.</summary>
    public void SetPhoto(Sprite? sprite)
    {
        if (sprite is null)
            return;
        if (_photo.Sprite is null)
            _drawnColor = _photo.Color;
        _photo.Sprite = sprite;
        _photo.Color = Color.White;
        _initial.Text = string.Empty;
        _robot.SetActive(false);
    }

    public void SetTeamBorder(int teamIndex)
    {
        if (_border is null)
            return;
        var color = teamIndex % 2 != 0 ? _enemyTeamColor : _playerTeamColor;
        _border.Color = color;
        _base.Color = color;
    }

    public void SetPlayerName(string name)
    {
        name ??= string.Empty;
        PlayerName = ShortName(name, _localizationService);
        // Another player's name, cut first, then drawn as typed: the label reads markup.
        _playerNameText.Text = Markup.Escape(PlayerName);
        if (_photo.Sprite is null)
            _initial.Text = PlayerName.Length > 0 ? PlayerName[..1].ToUpperInvariant() : string.Empty;
    }

    /// <summary>A bot without a picture shows the bots' portrait instead of an initial.</summary>
    public void ShowBot(bool isBot)
    {
        var drawn = isBot && _photo.Sprite is null;
        _robot.SetActive(drawn);
        _initial.Node.SetActive(!drawn);
    }

    public bool ShowsBot => _robot.ActiveSelf;

    public void ShowVote(bool vote)
    {
        _acceptImage.SetActive(false);
        _refuseImage.SetActive(false);
        var mark = vote ? _acceptImage : _refuseImage;
        mark.Transform.LocalScale = Vector2.Zero;
        mark.SetActive(true);
        Host.Tweens.Scale(mark, Vector2.One, 0.5f, Ease.OutBounce);
    }

    public Sprite? Photo => _photo.Sprite;

    /// <summary>The name and picture of the profile; the team border too, since the table's colours are by team.</summary>
    public void ShowPlayer(IGameplayProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ShowPicture(profile.AvatarUrl);
        SetPlayerName(profile.ScreenUserName);
        SetTeamBorder(profile.PlayerTeamIndex);
        ShowBot(profile.IsBot);
    }

    /// <summary>
    /// The picture at the address once it has come; until then, and when none comes, the drawn initial (or the bots'
    /// portrait). Another address drops the picture of the one before, so a seat never keeps a player who left.
    /// </summary>
    public void ShowPicture(string? avatarUrl)
    {
        avatarUrl ??= string.Empty;
        if (avatarUrl == _pictureUrl)
            return;
        _pictureUrl = avatarUrl;
        if (_photo.Sprite is not null)
        {
            _photo.Sprite = null;
            _photo.Color = _drawnColor;
            _initial.Text = PlayerName.Length > 0 ? PlayerName[..1].ToUpperInvariant() : string.Empty;
        }
        _picture.Disposable = _textures?.GetSprite(avatarUrl).Subscribe(SetPhoto, _ => { });
    }

    protected override void OnDestroy() => _picture.Dispose();

    /// <summary>
    /// Past 10 characters a name shows its first 7 and "..."; the keys "guest:", "you:" and "bot:" show their
    /// translation; any other name shows as it is.
    /// </summary>
    public static string ShortName(string name, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 10)
            return name[..7] + "...";
        return name is "guest:" or "you:" or "bot:" ? localization.Translate(name) : name;
    }

    private IEnumerable<Graphic> Faded()
    {
        yield return _photo;
        yield return _base;
        if (_border is null)
            yield break;
        foreach (var image in _border.Node.GetComponentsInChildren<Image>(includeInactive: true))
            yield return image;
    }
}
