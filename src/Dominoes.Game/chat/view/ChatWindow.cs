using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.core.localization;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.chat.view;

/// <summary>
/// The lines of a chat as balloons in a scroll view, newest at the bottom. It starts with the last lines, loads
/// older ones a batch at a time when the reader reaches the top, and counts the lines that arrive while the reader
/// is looking at older ones.
/// </summary>
public sealed class ChatWindow : Component
{
    private const int MaxNewMessages = 99;
    private const string Italic = "<i>";
    private const string ItalicEnd = "</i>";

    /// <summary>The balloon's shape when the balloon's root draws none; it takes the skin's sprite.</summary>
    public const string Bubble = "Bubble";

    /// <summary>The balloon's avatar frame, coloured by the sender's skin.</summary>
    public const string AvatarFrame = "Avatar";

    /// <summary>The sender's picture inside that frame.</summary>
    public const string AvatarPicture = "Avatar/Picture";

    private readonly CompositeDisposable _subscriptions = new();
    private readonly ReactiveProperty<int> _newMessages = new(0);
    private int _totalMessages;
    private float _originalHeight;

    public ChatWindow()
    {
    }

    /// <summary>The popup's window takes the scene's chat, the same one its controller drives.</summary>
    public ChatWindow(IChatService chatStream, ILocalizationService localization, IExternalTextureRepository textureRepository)
    {
        ChatStream = chatStream;
        Localization = localization;
        TextureRepository = textureRepository;
        Culture = CultureOf(localization.GetLocale());
    }

    /// <summary>The content of the scroll view that receives the balloons, stacked top to bottom.</summary>
    public Node? ChatArea { get; set; }

    public int BatchSize { get; set; } = 2;

    public int InitialBatch { get; set; } = 10;

    /// <summary>The balloon of the player's own lines; each balloon holds labels named "Content0" to "Content2".</summary>
    public Prefab? LeftChatMessage { get; set; }

    /// <summary>The balloon of everybody else's lines.</summary>
    public Prefab? RightChatMessage { get; set; }

    public ScrollRect? Scroll { get; set; }

    /// <summary>Own lines, the partner's team, the opponents' team.</summary>
    public IReadOnlyList<BalloonSkin> BalloonSkins { get; set; } = [];

    public IChatService? ChatStream { get; set; }

    public ILocalizationService? Localization { get; set; }

    /// <summary>The senders' pictures; without it the balloons keep the template's picture.</summary>
    public IExternalTextureRepository? TextureRepository { get; set; }

    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>Shown while lines wait below; a click brings the reader back to the newest line.</summary>
    public Button? NewMessagesButton { get; set; }

    /// <summary>The count of the lines waiting below, on the new-lines button.</summary>
    public Label? NewMessagesCount { get; set; }

    /// <summary>The badge around that count, shown while the count is above 0.</summary>
    public Node? NewMessagesBadge { get; set; }

    /// <summary>Lines that arrived while the reader was not at the bottom, at most 99.</summary>
    public IReadOnlyReactiveProperty<int> NewMessages => _newMessages;

    /// <summary>How many balloons are shown.</summary>
    public int TotalMessages => _totalMessages;

    protected override void Start()
    {
        if (ChatArea is null || Scroll is null || ChatStream is null || Localization is null)
            throw new InvalidOperationException("The chat window needs its chat area, scroll view, chat and localization.");
        _originalHeight = ChatArea.Transform.Size.Y;
        var lines = ChatStream.CurrentMessages;
        foreach (var line in lines.Skip(Math.Max(0, lines.Count - InitialBatch)))
            Place(line, atTop: false);
        Relayout();
        ScrollToBottom();

        _subscriptions.Add(Scroll.OnValueChanged.Where(p => p.Y >= 1f).Subscribe(_ => LoadOlder()));
        _subscriptions.Add(Scroll.OnValueChanged.Where(p => p.Y <= 0f).Subscribe(_ => _newMessages.Value = 0));
        _subscriptions.Add(ChatStream.NewMessageStream.Subscribe(OnNewLine));
        if (NewMessagesButton is { } button)
        {
            button.Node.SetActive(false);
            _subscriptions.Add(button.OnClick.Subscribe(_ =>
            {
                ScrollToBottom();
                _newMessages.Value = 0;
                button.Node.SetActive(false);
            }));
            _subscriptions.Add(Scroll.OnValueChanged
                .Select(p => p.Y > 0f && ChatArea.Transform.Size.Y > _originalHeight)
                .Merge(_newMessages.Changes.Where(n => n == 0).Select(_ => false))
                .DistinctUntilChanged()
                .Subscribe(button.Node.SetActive));
        }
        _subscriptions.Add(_newMessages.Subscribe(count =>
        {
            if (NewMessagesCount is { } label)
                label.Text = count.ToString(CultureInfo.InvariantCulture);
            NewMessagesBadge?.SetActive(count > 0);
        }));
    }

    /// <summary>The culture of a language code, so times read as the player's language writes them; the invariant one for a code the system does not know.</summary>
    public static CultureInfo CultureOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(locale);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _newMessages.Dispose();
    }

    private void LoadOlder()
    {
        var lines = ChatStream!.CurrentMessages;
        if (_totalMessages >= lines.Count)
            return;
        var scroll = Scroll!;
        var position = scroll.VerticalNormalizedPosition;
        var height = ChatArea!.Transform.Size.Y;
        var newest = lines.Count - _totalMessages - 1;
        var oldest = Math.Max(0, newest - BatchSize + 1);
        for (var i = newest; i >= oldest; i--)
            Place(lines[i], atTop: true);
        Relayout();
        var newHeight = ChatArea.Transform.Size.Y;
        scroll.VerticalNormalizedPosition = newHeight > 0f ? position * height / newHeight : 0f;
    }

    private void OnNewLine(IChatMessage line)
    {
        // A list that still fits the view reads as at the bottom, though the scroll view calls that the top.
        var atBottom = Scroll!.ScrollRange.Y <= 0f || Scroll.VerticalNormalizedPosition <= 0f;
        Place(line, atTop: false);
        Relayout();
        if (atBottom || line.AlignRight)
        {
            ScrollToBottom();
            _newMessages.Value = 0;
        }
        else
        {
            _newMessages.Value = Math.Min(_newMessages.Value + 1, MaxNewMessages);
        }
    }

    private void Place(IChatMessage line, bool atTop)
    {
        var template = (line.AlignRight ? LeftChatMessage : RightChatMessage)
            ?? throw new InvalidOperationException("The chat window has no balloon template.");
        var skin = BalloonSkins.Count == 0 ? null : BalloonSkins[Math.Clamp(line.BaloonSkin, 0, BalloonSkins.Count - 1)];
        var balloon = template.Instantiate(ChatArea);
        if (atTop)
            balloon.SetAsFirstSibling();
        if (skin is not null)
        {
            var texts = ChatBalloonText.Lines(line, skin, Localization!, Culture);
            for (var i = 0; i < texts.Count; i++)
            {
                if (balloon.Find("Content" + i)?.GetComponent<Label>() is { } label)
                    label.Text = i == 1 && line.SystemMessage ? Plain(texts[i]) : texts[i];
            }
            if ((balloon.GetComponent<Image>() ?? balloon.Find(Bubble)?.GetComponent<Image>()) is { } image && skin.Sprite is { } sprite)
                image.Sprite = sprite;
            if (balloon.Find(AvatarFrame)?.GetComponent<Image>() is { } frame)
                frame.Color = skin.AvatarColor;
        }
        if (TextureRepository is { } textures && balloon.Find(AvatarPicture)?.GetComponent<Image>() is { } picture)
        {
            // A picture that does not come, or comes empty, leaves the template's in place.
            _subscriptions.Add(textures.GetSprite(line.MessageIcon ?? string.Empty)
                .Where(s => s is not null)
                .TakeUntil(balloon.Destroyed)
                .Subscribe(s => picture.Sprite = s, e => Node.World?.Host.Log.Warning($"[ChatWindow]: a balloon's picture did not load: {e.Message}")));
        }
        _totalMessages++;
    }

    // Labels have no italics, so a system line drops its italic tags rather than printing them.
    private static string Plain(string text) => text.Replace(Italic, "", StringComparison.Ordinal).Replace(ItalicEnd, "", StringComparison.Ordinal);

    // Balloons are stacked top to bottom, each at its own height, and the area grows to hold them all.
    private void Relayout()
    {
        var area = ChatArea!;
        var y = 0f;
        foreach (var balloon in area.Children)
        {
            balloon.Transform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            balloon.Transform.Pivot = new Vector2(0.5f, 1f);
            balloon.Transform.AnchoredPosition = new Vector2(0f, -y);
            y += balloon.Transform.SizeDelta.Y;
        }
        area.Transform.SizeDelta = new Vector2(area.Transform.SizeDelta.X, Math.Max(_originalHeight, y));
    }

    private void ScrollToBottom() => Scroll!.VerticalNormalizedPosition = 0f;
}
