/*
 * Runs a ChatWindow in a small widget world over a fake chat and reads back the balloons, the
 * scroll position and the count of unread lines. Open puts the older lines in the chat first and
 * then builds the scroll view, balloon prefab and window around it. Lines added later reach the
 * window through the fake's stream. The world must be stepped after a change before the window is
 * read.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes;
using dominoes.chat;
using dominoes.chat.view;
using dominoes.core.localization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;
using Dominoes.Game.Tests.ui.widgets;

namespace Dominoes.Game.Tests.chat.view;

public sealed class ChatWindowTests : IDisposable
{
    /// <summary>
    /// With the 300-high view, five balloons fill the window, so the ten shown at first already
    /// need scrolling.
    /// </summary>
    private const float BalloonHeight = 60f;

    private readonly WidgetWorld _world = new();
    private readonly FakeChat _chat = new();
    private ScrollRect _scroll = null!;
    private Node _area = null!;
    private ChatWindow _window = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A line is the player's own with skin 0 or Pia's with skin 2. A system line is also
    /// localized, so its body has to be a term.
    /// </summary>
    private static ChatMessage Line(string body, bool own = false, bool system = false) =>
        new(body, own ? "you:" : "Pia", "", own, own ? 0 : 2, TestFrameLoop.Start, system, system);

    /// <summary>A 300-high window over a chat that already holds lines "1" to "<paramref name="lines"/>".</summary>
    private void Open(int lines, IReadOnlyList<BalloonSkin>? skins = null, dominoes.services.IExternalTextureRepository? textures = null)
    {
        // Added before the window exists, so it has to take these from CurrentMessages; the stream
        // does not repeat them.
        for (var i = 1; i <= lines; i++)
            _chat.Add(Line(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var view = _world.Box(null, "chat", new Vector2(400, 300), at: new Vector2(270, 480));
        view.AddComponent(new RectMask());
        _area = view.AddChild("area");
        // Stretched across the view's width and hung from its top edge by anchors and pivot, so a
        // growing area extends downwards.
        _area.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        _area.Transform.Pivot = new Vector2(0.5f, 1);
        _area.Transform.SizeDelta = new Vector2(0, 300);
        // Inertia is off so that a position set by a test does not drift on in later frames.
        _scroll = view.AddComponent(new ScrollRect { Content = _area, Inertia = false });
        // The window finds these parts by name, so the names have to match: Content0 to Content2
        // for the three texts, then the frame with the picture inside it.
        var balloon = new Prefab("Balloon", root =>
        {
            root.Transform.SizeDelta = new Vector2(0, BalloonHeight);
            root.AddComponent(new Image());
            for (var i = 0; i < 3; i++)
            {
                var text = root.AddChild("Content" + i);
                text.Transform.SizeDelta = new Vector2(300, 20);
                text.AddComponent(new Label { RichText = true });
            }
            var frame = root.AddChild(ChatWindow.AvatarFrame);
            frame.AddComponent(new Image());
            frame.AddChild("Picture").AddComponent(new Image());
        });
        var skin = new BalloonSkin(null, Color.White, Color.White);
        // Both sides share one prefab. The skins need three entries, as lines here use numbers up
        // to 2.
        _window = _world.Root.AddChild("window").AddComponent(new ChatWindow
        {
            ChatArea = _area, Scroll = _scroll, LeftChatMessage = balloon, RightChatMessage = balloon,
            BalloonSkins = skins ?? [skin, skin, skin], ChatStream = _chat, Localization = Localization, TextureRepository = textures,
        });
        _world.Run.Step(2);
    }

    private static readonly LocalizationService Localization = new(
        new TestTermTables(("en", new Dictionary<string, string> { ["chat_player_left_game_message:"] = "left the game" })),
        new LocalizationParamsSources());

    /// <summary>
    /// The message texts from top to bottom, Content1 being the middle of a balloon's three texts.
    /// </summary>
    private string[] Shown() => _area.Children.Select(b => b.Find("Content1")!.GetComponent<Label>()!.Text).ToArray();

    /// <summary>
    /// Both ends are included: 16 to 25 gives ten strings.
    /// </summary>
    private static string[] Range(int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private void ScrollToTop()
    {
        // 1 is the top and 0 the bottom. The window notices the position in the step that follows.
        _scroll.VerticalNormalizedPosition = 1f;
        _world.Run.Step();
    }

    [Fact]
    public void A_line_typed_with_markup_is_drawn_as_typed_with_no_character_the_font_lacks()
    {
        _chat.Add(Line("hello <b>there</b>"));
        Open(lines: 0);

        Assert.True(_world.Run.Renderer.Shows("hello <b>there</b>"));
        // A zero width space would be one way to break up a tag, but it must not reach the drawn
        // text.
        Assert.False(_world.Run.Renderer.Shows("\u200B", contains: true));
    }

    [Fact]
    public void The_window_shows_the_last_ten_lines_at_the_bottom_and_each_top_scroll_adds_two_older_ones()
    {
        Open(lines: 25);
        // Of 25 lines the last ten are 16 to 25; the two scrolls below bring the first one shown
        // to 14 and then 12.
        Assert.Equal(Range(16, 25), Shown());
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition);
        Assert.True(_world.Run.Renderer.Shows("25"));

        ScrollToTop();
        Assert.Equal(Range(14, 25), Shown());
        // The view is moved off the top once older lines come in, so reaching the top again is a
        // new scroll that can load more.
        Assert.True(_scroll.VerticalNormalizedPosition < 1f);

        ScrollToTop();
        Assert.Equal(Range(12, 25), Shown());
    }

    [Fact]
    public void With_eleven_lines_the_first_top_scroll_adds_the_first_line_alone_and_nothing_is_shown_twice()
    {
        // Ten of the eleven lines are shown, 2 to 11, so one older line is left where a scroll
        // would normally add two.
        Open(lines: 11);
        ScrollToTop();
        Assert.Equal(Range(1, 11), Shown());
        ScrollToTop();
        Assert.Equal(Range(1, 11), Shown());
        Assert.Equal(11, _window.TotalMessages);
    }

    [Fact]
    public void A_line_from_another_player_while_reading_older_ones_is_counted_up_to_99_and_the_view_stays()
    {
        Open(lines: 25);
        // Away from the bottom, which the window takes as reading older lines.
        _scroll.VerticalNormalizedPosition = 0.5f;
        _world.Run.Step();
        // One line more than the counter can show, to reach its limit.
        for (var i = 0; i < 100; i++)
            _chat.Add(Line("more"));
        _world.Run.Step();
        Assert.Equal(99, _window.NewMessages.Value);
        Assert.True(_scroll.VerticalNormalizedPosition > 0f);

        // The player's own line ends the reading: the count is cleared and the view jumps to the
        // bottom.
        _chat.Add(Line("mine", own: true));
        _world.Run.Step();
        Assert.Equal(0, _window.NewMessages.Value);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition);
        Assert.Equal("mine", Shown()[^1]);
    }

    [Fact]
    public void A_line_at_the_bottom_scrolls_in_and_a_system_line_shows_no_markup_tags()
    {
        // Three balloons are 180 high and fit in the window, so the view counts as being at the
        // bottom and the new line is not counted as unread.
        Open(lines: 3);
        _chat.Add(Line("chat_player_left_game_message:", system: true));
        _world.Run.Step();
        Assert.Equal("left the game", Shown()[^1]);
        Assert.Equal(0, _window.NewMessages.Value);
    }

    [Fact]
    public void A_balloon_frames_its_senders_picture_in_the_colour_of_the_senders_side()
    {
        // Three different frame colours, so that the colour found tells which skin was used:
        // number 2 for Pia and 1 for Rui.
        var picture = new Sprite("pia", "runtime:pia", new PixelRect(0, 0, 8, 8));
        BalloonSkin Skin(string frame) => new(null, Color.White, Color.FromHex(frame));
        Open(lines: 0, [Skin("#111111"), Skin("#222222"), Skin("#333333")], new Pictures(("pia.png", picture)));
        _chat.Add(new ChatMessage("hi", "Pia", "pia.png", false, 2, TestFrameLoop.Start, false, false));
        _chat.Add(new ChatMessage("hey", "Rui", "missing.png", false, 1, TestFrameLoop.Start, false, false));
        _world.Run.Step();

        var (pia, rui) = (_area.Children[0], _area.Children[1]);
        Assert.Equal(Color.FromHex("#333333"), pia.Find(ChatWindow.AvatarFrame)!.GetComponent<Image>()!.Color);
        Assert.Same(picture, pia.Find(ChatWindow.AvatarPicture)!.GetComponent<Image>()!.Sprite);
        Assert.Equal(Color.FromHex("#222222"), rui.Find(ChatWindow.AvatarFrame)!.GetComponent<Image>()!.Color);
        // A picture that cannot be found leaves the sprite empty, while the frame around it keeps
        // its colour.
        Assert.Null(rui.Find(ChatWindow.AvatarPicture)!.GetComponent<Image>()!.Sprite);
    }

    private sealed class Pictures(params (string Url, Sprite Sprite)[] known) : dominoes.services.IExternalTextureRepository
    {
        /// <summary>
        /// An unknown address yields a default tuple, so the result is one null sprite and not an
        /// error.
        /// </summary>
        public IObservable<Sprite?> GetSprite(string url) =>
            Observable.Return(known.FirstOrDefault(k => k.Url == url).Sprite);
    }

    /// <summary>
    /// Lines come in through Add alone; both Send methods report success without adding anything,
    /// so a test decides what the window receives.
    /// </summary>
    private sealed class FakeChat : IChatService
    {
        private readonly Subject<IChatMessage> _new = new();
        private readonly ReactiveProperty<bool> _blocked = new(false);

        public IObservable<IChatMessage> NewMessageStream => _new;

        public IImmutableList<IChatMessage> CurrentMessages { get; private set; } = ImmutableList<IChatMessage>.Empty;

        public IReadOnlyReactiveProperty<bool> IsChatBlocked => _blocked;

        public void Add(IChatMessage line)
        {
            // The list is updated before the stream emits, so a subscriber that reads
            // CurrentMessages on a new line finds it there.
            CurrentMessages = CurrentMessages.Add(line);
            _new.OnNext(line);
        }

        public IObservable<bool> Send(string msg) => Observable.Return(true);

        public IObservable<bool> Send(int msg) => Observable.Return(true);

        public void SetBlockGlobal(bool block) => _blocked.Value = block;

        public void SetPlayerBlock(string playerId, bool block)
        {
        }

        /// <summary>
        /// The id is ignored: each player shares the global block's property.
        /// </summary>
        public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _blocked;
    }
}
