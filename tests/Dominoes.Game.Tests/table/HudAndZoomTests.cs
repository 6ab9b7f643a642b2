/*
 * Drives the seat display, the bonus badge, the wheel zoom, the pan reset and the undo button one
 * at a time on a bare TableStage, without a game or a match. xUnit builds a new instance of the
 * class for each test, so the stage and the animation helper are not shared between tests. Each
 * test puts its widget in an area, steps the stage once, acts on the widget, and then moves the
 * stage on by seconds or frames before it reads the state.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Dominoes.Framework.Storage;
using dominoes.services;
using dominoes.table;
using dominoes.view;

namespace Dominoes.Game.Tests.table;

public sealed class HudAndZoomTests
{
    private readonly TableStage _stage = new();
    private readonly AnimationHelper _speed;

    public HudAndZoomTests()
    {
        // One in-memory store backs both the persistence service and the save-game service, so
        // they can't disagree about a preference.
        var prefs = new MemoryPreferenceStore();
        _speed = new AnimationHelper(new PlayerPrefsSaveGameService(new PersistenceService(prefs), prefs));
    }

    [Fact]
    public void The_pass_feedback_shows_for_one_point_three_seconds_then_calls_back()
    {
        var hud = Hud();
        var done = false;

        hud.PassFeedback(() => done = true);
        // 1.25 seconds is just short of 1.3 and 1.35 is just past it, so a pass that ends early
        // fails the first checks and one that ends late fails the last.
        _stage.Run.Advance(TimeSpan.FromSeconds(1.25));
        Assert.True(hud.PassShown);
        Assert.False(done);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(done);
        Assert.False(hud.PassShown);
    }

    [Fact]
    public void The_quit_message_goes_after_five_seconds_and_a_single_player_seat_never_shows_its_clock()
    {
        var hud = Hud();
        using var clock = new Subject<float>();

        hud.ShowAvatar(clock, isSinglePlayer: true);
        // A Subject doesn't replay, so the value has to be sent after ShowAvatar; sent earlier, it
        // would reach nobody and the check would prove nothing.
        clock.OnNext(0.5f);
        Assert.False(hud.TimerShown);
        hud.QuitMessage();
        // The turn moves on while the message shows: hiding the seat must not leave the message up for good.
        _stage.Run.Advance(TimeSpan.FromSeconds(1.0));
        hud.HideAvatar();
        // This makes 1.0 + 4.0 = 5.0 seconds since QuitMessage, and the message must still be up:
        // hiding the seat may not cut it short either. The next 0.2 seconds take it past its end.
        _stage.Run.Advance(TimeSpan.FromSeconds(4.0));
        Assert.True(hud.QuitShown);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.2));

        Assert.False(hud.QuitShown);
    }

    [Fact]
    public void An_online_seat_shows_the_remaining_turn_on_its_clock()
    {
        var hud = Hud();
        using var clock = new Subject<float>();

        hud.ShowAvatar(clock, isSinglePlayer: false);
        clock.OnNext(0.25f);

        Assert.True(hud.TimerShown);
        Assert.Equal(0.25f, hud.TimerFill);
    }

    [Fact]
    public void A_bonus_for_the_other_side_shows_in_red_and_is_gone_when_its_time_is_up()
    {
        var badge = BonusPoints.Build(_stage.Area("bonus", new Vector2(270, 480), new Vector2(120, 56)));
        _stage.Run.Step();

        badge.Show(1, 10);
        Assert.True(badge.RedShown);
        Assert.Equal("+10", badge.ShownText);
        // The duration is read from the badge, so the test follows a changed tween; 0.05 seconds
        // more makes sure the last frame has run.
        _stage.Run.Advance(TimeSpan.FromSeconds(badge.TweenDuration + 0.05));

        Assert.Equal("", badge.ShownText);
        Assert.Equal(Vector2.One, badge.Transform.LocalScale);
    }

    [Fact]
    public void The_wheel_zooms_the_table_between_its_own_size_and_the_tiles_full_size()
    {
        var area = _stage.Area("table", new Vector2(270, 480), new Vector2(400, 400));
        area.AddComponent(new Dominoes.Framework.Widgets.Image { Color = new Dominoes.Framework.Rendering.Color(1, 1, 1, 0.05f) });
        var zoom = area.AddChild("zoom");
        zoom.Transform.Stretch();
        var tiles = zoom.AddChild("tiles");
        tiles.Transform.Stretch();
        // At half scale the tiles reach their full size when the parent is zoomed to 2, since 2 x
        // 0.5 = 1. That is the upper limit checked below.
        tiles.Transform.LocalScale = new Vector2(0.5f);
        var pinch = area.AddComponent(new PinchHandler { ToZoomObj = zoom });
        _stage.Run.Input.Pointer = new Vector2(270, 480);
        _stage.Run.Step();

        for (var i = 0; i < 20; i++)
        {
            _stage.Run.Input.Scroll(1f);
            _stage.Run.Step();
        }
        Assert.True(pinch.IsZooming);
        Assert.InRange(zoom.Transform.LocalScale.X, 1.7f, 2f);

        for (var i = 0; i < 20; i++)
        {
            _stage.Run.Input.Scroll(-1f);
            _stage.Run.Step();
        }
        // The comparison is exact: twenty notches back must stop at the table's own size, neither
        // just above it nor below.
        Assert.Equal(Vector2.One, zoom.Transform.LocalScale);
    }

    [Fact]
    public void A_pan_reset_from_a_hundred_units_reaches_the_centre_in_its_eleventh_frame()
    {
        var node = _stage.Area("zoom", new Vector2(270, 480), new Vector2(100, 100));
        var pan = _stage.Root.AddComponent(new PanHelper { Self = node });
        _stage.Run.Step();
        node.Transform.AnchoredPosition = new Vector2(100, 0);

        pan.ResetPos();
        _stage.Run.Step(10);
        // The range fits a distance that keeps three quarters of itself each frame: 100 x 0.75^10
        // is about 5.63. An eleventh such frame would leave about 4.22, yet exactly zero is
        // expected, so the rest has to be snapped away.
        Assert.InRange(node.Transform.AnchoredPosition.X, 5.5f, 5.7f);
        _stage.Run.Step();

        Assert.Equal(Vector2.Zero, node.Transform.AnchoredPosition);
        Assert.False(pan.ResettingPos);
    }

    [Fact]
    public void The_undo_button_unfolds_when_shown_and_folds_away_when_hidden()
    {
        var undo = UndoButtonView.Build(_stage.Area("undo", new Vector2(300, 100), new Vector2(100, 40)), "Undo");
        var node = undo.Node;
        _stage.Run.Step();

        undo.Show(true);
        Assert.True(node.ActiveSelf);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.1));
        // The unfolding has two stages: at 0.1 seconds the width is full while the height is still
        // about a fifth, and by 0.22 seconds both are full.
        Assert.Equal(new Vector2(1f, 0.2f), node.Transform.LocalScale, new ScaleComparer());
        _stage.Run.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Equal(Vector2.One, node.Transform.LocalScale);
        // Showing a button that is already shown must not restart the unfolding, which would drop
        // the scale below one here.
        undo.Show(true);
        Assert.Equal(Vector2.One, node.Transform.LocalScale);

        undo.Show(false);
        // IsShown turns false at once, but the node is only checked for being inactive after the
        // fold has had 0.25 seconds to play.
        Assert.False(undo.IsShown);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.25));
        Assert.False(node.ActiveSelf);
    }

    /// <summary>
    /// Accepts a scale within 0.05 of the expected one, as the tween is caught in mid-flight.
    /// Nearness gives no usable hash, so a constant keeps the rule that equal values hash alike.
    /// </summary>
    private sealed class ScaleComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.05f;

        public int GetHashCode(Vector2 obj) => 0;
    }

    private PlayerHUD Hud()
    {
        var hud = PlayerHUD.Build(_stage.Area("hud", new Vector2(100, 100), new Vector2(86, 104)), _speed, "Pass", "Left", null, false);
        _stage.Run.Step();
        return hud;
    }
}
