using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;
using Dominoes.Framework.Widgets;
using Raylib_cs;
using Image = Dominoes.Framework.Widgets.Image;

namespace Dominoes.Desktop.Tests;

public sealed class RaylibInputTests : IDisposable
{
    // Mouse coordinates as raylib gives them (from the top left): the button sits in the middle of the window.
    private static readonly Vector2 OnButton = new(270f, 480f);

    private readonly WindowEvents _events = new();
    private readonly RaylibInput _input;
    private readonly GameHost _host;
    private readonly VirtualClock _clock = new();
    private int _clicks;

    public RaylibInputTests()
    {
        _input = new RaylibInput(_events);
        _host = new GameHost(new HostOptions(), new RecordingRenderer(), _input, _clock, new MemoryLog());
        var root = _host.World.Root;
        var system = root.AddChild("events");
        system.AddComponent(new EventSystem());
        system.AddComponent(new InputModule());
        var node = root.AddChild("button");
        node.Transform.SizeDelta = new Vector2(200f, 80f);
        node.Position = new Vector2(270f, 480f);
        node.AddComponent(new Image());
        node.AddComponent(new Button()).OnClick.Subscribe(_ => _clicks++);
        _events.Mouse = OnButton;
        Frame();
    }

    public void Dispose() => _host.Dispose();

    // P: the window's events are polled with the button down, R: with it up, F: a frame runs.
    [Theory]
    [InlineData("PRF", 1)]        // pressed and released between two frames
    [InlineData("PFRF", 1)]       // held across a frame
    [InlineData("PFFFFRF", 1)]
    [InlineData("PRPRF", 2)]      // two quick clicks inside one frame
    [InlineData("PRPRPRF", 3)]
    public void Every_click_between_frames_reaches_the_button_once(string script, int clicks)
    {
        foreach (var step in script)
        {
            if (step == 'F')
                Frame();
            else
                Poll(e => e.PrimaryDown = step == 'P');
        }
        // The game takes each press and each release in a frame of its own, so it runs frames while any are latched.
        for (var i = 0; i < 20 && _input.HasPending; i++)
            Frame();

        Assert.False(_input.HasPending);
        Assert.Equal(clicks, _clicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicks_whose_press_and_release_came_in_one_poll_each_reach_the_button(int clicks)
    {
        // A tool's click or a touchpad tap: the button went down and up inside one batch of events, so its state after
        // the poll is up, as if nothing happened; only the window library's own report of each change shows the clicks.
        Poll(e =>
        {
            for (var i = 0; i < clicks; i++)
            {
                e.Changes.Enqueue((true, OnButton));
                e.Changes.Enqueue((false, OnButton));
            }
        });
        for (var i = 0; i < 20 && _input.HasPending; i++)
            Frame();

        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_press_reported_in_one_poll_lands_where_it_was_made_though_the_mouse_moved_on()
    {
        var elsewhere = new Vector2(20f, 20f);
        Poll(e =>
        {
            e.Changes.Enqueue((true, OnButton));
            e.Changes.Enqueue((false, OnButton));
            e.Mouse = elsewhere;
        });
        for (var i = 0; i < 20 && _input.HasPending; i++)
            Frame();

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_key_tapped_inside_one_poll_is_pressed_in_exactly_one_frame()
    {
        // The key went down and up before the poll ended: its state is up, but the press is queued.
        Poll(e => e.Keys.Enqueue(KeyboardKey.Escape));
        Poll(_ => { });

        Assert.Equal([Key.Escape], FramePressed());
        Assert.Empty(FramePressed());
    }

    [Fact]
    public void Keys_text_and_wheel_from_several_polls_all_reach_the_next_frame_in_order()
    {
        Poll(e =>
        {
            e.Keys.Enqueue(KeyboardKey.Backspace);
            e.Characters.Enqueue('a');
            e.Wheel = 1f;
        });
        // Held, backspace repeats; keys the game has no use for are dropped.
        Poll(e =>
        {
            e.Repeats.Add(KeyboardKey.Backspace);
            e.Keys.Enqueue(KeyboardKey.Q);
            e.Characters.Enqueue('é');
            e.Wheel = 2f;
        });

        Assert.Equal([Key.Backspace, Key.Backspace], FramePressed());
        Assert.Equal("aé", _host.Input.Typed);
        Assert.Equal(3f, _host.Input.Wheel);
        Frame();
        Assert.Equal(("", 0f), (_host.Input.Typed, _host.Input.Wheel));
    }

    [Fact]
    public void A_close_request_seen_in_one_poll_reaches_one_frame_and_quits()
    {
        Poll(e => e.CloseRequested = true);
        Poll(_ => { });
        Assert.True(_input.HasPending);

        Frame();

        Assert.True(_host.QuitRequested);
        Assert.True(_input.CloseDelivered);
        Assert.False(_input.HasPending);
    }

    [Fact]
    public void A_scripted_click_goes_the_way_of_a_players_click()
    {
        _input.Click(RaylibInput.ToGame(OnButton, _events.WindowSize));
        Frame();
        Frame();

        Assert.Equal(1, _clicks);
    }

    private void Poll(Action<WindowEvents> change)
    {
        _events.StartPoll();
        change(_events);
        _input.Latch();
    }

    private void Frame()
    {
        _clock.Advance(TimeSpan.FromSeconds(HeadlessRun.FrameSeconds));
        _host.Frame();
    }

    private Key[] FramePressed()
    {
        Frame();
        return [.. _host.Input.Pressed];
    }

    /// <summary>The window's events as a test sets them, poll by poll.</summary>
    private sealed class WindowEvents : IWindowEvents
    {
        public Vector2 WindowSize { get; set; } = new(540f, 960f);
        public Vector2 Mouse { get; set; }
        public bool CursorOnScreen { get; set; } = true;
        public bool PrimaryDown { get; set; }
        public float Wheel { get; set; }
        public bool CloseRequested { get; set; }
        public Queue<KeyboardKey> Keys { get; } = new();
        public Queue<int> Characters { get; } = new();
        public HashSet<KeyboardKey> Repeats { get; } = [];
        public Queue<(bool Down, Vector2 Mouse)> Changes { get; } = new();

        // What raylib keeps per poll starts afresh with each one.
        public void StartPoll()
        {
            Wheel = 0f;
            CloseRequested = false;
            Keys.Clear();
            Characters.Clear();
            Repeats.Clear();
            Changes.Clear();
        }

        public bool NextPrimaryChange(out bool down, out Vector2 mouse)
        {
            var any = Changes.TryDequeue(out var change);
            (down, mouse) = change;
            return any;
        }

        public KeyboardKey NextKeyPressed() => Keys.TryDequeue(out var key) ? key : KeyboardKey.Null;

        public bool Repeated(KeyboardKey key) => Repeats.Contains(key);

        public int NextCharacter() => Characters.TryDequeue(out var c) ? c : 0;
    }
}
