/*
 * Covers what lies over the normal view: the loading indicator, panels that open and close with a
 * fade or a resize, and the dim behind them. The loading tests feed a request by hand and watch
 * both the subscriber and the loading popup group. The panel tests build small node trees, run a
 * frame so that the components start, and then advance time to points inside or beyond an
 * animation. The chosen times therefore depend on the animation lengths.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.overlays;

public sealed class OverlayTests : IDisposable
{
    private readonly UiHarness _ui = UiHarness.Start();

    public void Dispose() => _ui.Dispose();

    private ILoadingController Loading => _ui.Scene.Scope.Resolve<ILoadingController>();

    [Fact]
    public void The_loading_indicator_shows_until_the_first_answer_and_the_time_out_still_fails_a_lingering_subscriber()
    {
        var request = new Subject<int>();
        var values = new List<int>();
        Exception? error = null;
        Loading.DisplayLoading(request, timeout: 2f).Subscribe(values.Add, e => error = e);
        _ui.Settle();
        Assert.Single(_ui.Open(PopupGroups.Loading));
        Assert.False(_ui.Run.CanClick(_ui.Table));

        // A value takes the indicator away but does not complete the request. The subscription is
        // therefore still live when the two seconds run out below, and it gets the time-out after
        // having received 7.
        request.OnNext(7);
        _ui.Settle();
        Assert.Equal([7], values);
        Assert.Empty(_ui.Open(PopupGroups.Loading));
        Assert.Null(error);

        _ui.Run.Advance(TimeSpan.FromSeconds(2));
        Assert.IsType<TimeoutException>(error);
    }

    [Fact]
    public void The_back_key_and_taps_reach_nothing_beneath_the_loading_indicator()
    {
        var dialog = new List<PopupResult>();
        _ui.Popups.ScheduleOpen(PopupIdAssets.GenericExpedit, ViewModel.Empty).Result.Subscribe(dialog.Add);
        _ui.Settle();
        var request = new Subject<int>();
        Loading.DisplayLoading(request, timeout: 30f).Subscribe();
        _ui.Settle();

        _ui.PressEscape();
        // This point lies outside the dialog's panel, where a tap would otherwise hit the dim and
        // close the dialog.
        _ui.Click(new Vector2(270f, 60f));
        Assert.Empty(dialog);

        request.OnNext(1);
        // There is no Settle after the answer, so the dialog gets the key as soon as the request
        // is answered, without waiting for the indicator to finish leaving.
        _ui.PressEscape();
        Assert.Equal([PopupResult.ForcedClose], dialog);
    }

    [Fact]
    public void A_request_that_never_answers_fails_at_the_time_out_and_takes_the_indicator_away()
    {
        Exception? error = null;
        Loading.DisplayLoading(Observable.Never<int>(), timeout: 1f).Subscribe(_ => { }, e => error = e);
        // A tenth of a second beyond the one-second time-out, so the error is due whatever the
        // rounding to frames.
        _ui.Run.Advance(TimeSpan.FromSeconds(1.1));
        Assert.IsType<TimeoutException>(error);
        _ui.Settle();
        Assert.Empty(_ui.Open(PopupGroups.Loading));
    }

    [Fact]
    public void A_faded_panel_closes_to_transparent_but_active_and_opens_again_from_nothing()
    {
        Popup panel = null!;
        Image image = null!;
        _ui.AddNode("panel", node =>
        {
            image = node.AddComponent(new Image());
            node.AddChild("text").AddComponent(new Label { Text = "hi" });
            panel = node.AddComponent(new Popup { ShowAnimationType = ShowAnimationType.Fade });
        });
        _ui.Run.Step();
        var calls = 0;
        panel.Open(() => calls++);
        // Opening again while the panel is already opening drops the second callback. The
        // different increments show which one ran: 1 means only the first, 11 would mean both.
        panel.Open(() => calls += 10);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(1, calls);
        Assert.Equal(1f, image.Color.A);

        panel.Close(() => calls++);
        Assert.True(panel.IsClosing);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(2, calls);
        Assert.False(panel.IsOpen);
        // A fade leaves the node active and only makes it transparent. The child label is faded
        // along with the panel's own image.
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, panel.Node.Find("text")!.GetComponent<Label>()!.Color.A);

        // Closing a panel that is already closed does not run the callback, so the count stays at
        // 2 instead of reaching 12.
        panel.Close(() => calls += 10);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_resizing_panel_shows_nothing_for_its_first_moment_and_closing_with_its_dim_waits_for_the_dim()
    {
        Popup panel = null!;
        FadedBackground dim = null!;
        _ui.AddNode("dim", node =>
        {
            node.AddComponent(new Image { Color = UiPalette.Dim.WithAlpha(0f) });
            dim = node.AddComponent(new FadedBackground());
        });
        _ui.AddNode("panel", node =>
        {
            node.AddComponent(new Image());
            panel = node.AddComponent(new Popup { ShowAnimationType = ShowAnimationType.Resize, FadedBackground = dim, HideOnStart = true });
        });
        // HideOnStart takes effect in this first frame, so the panel is inactive before Open is
        // called.
        _ui.Run.Step();
        Assert.False(panel.Node.ActiveSelf);

        panel.Open();
        // The panel is still at zero scale after six frames, so growth starts after a short delay
        // and not with Open.
        _ui.Run.Step(6);
        Assert.Equal(Vector2.Zero, panel.Transform.LocalScale);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(Vector2.One, panel.Transform.LocalScale);
        Assert.Equal(0.8f, dim.Alpha, 3);

        var closed = false;
        // With hideFadedBackground the callback waits for the dim as well. After 0.58 seconds the
        // dim is still active and nothing is reported; by 0.78 seconds both are finished.
        panel.Close(() => closed = true, hideFadedBackground: true);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.58));
        Assert.False(closed);
        Assert.True(dim.Node.ActiveSelf);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(closed);
        Assert.False(dim.Node.ActiveSelf);
    }

    [Fact]
    public void Showing_the_dim_during_its_fade_out_fades_it_back_in()
    {
        FadedBackground dim = null!;
        _ui.AddNode("dim", node =>
        {
            node.AddComponent(new Image { Color = UiPalette.Dim.WithAlpha(0f) });
            dim = node.AddComponent(new FadedBackground());
        });
        dim.Show();
        _ui.Run.Advance(TimeSpan.FromSeconds(0.3));
        dim.Hide();
        _ui.Run.Step(3);
        // Three frames into the fade-out the dim is still active. The new Show has to overrule the
        // running Hide, whose end would otherwise deactivate the node and leave it dark-less after
        // the wait.
        dim.Show();
        _ui.Run.Advance(TimeSpan.FromSeconds(0.3));
        Assert.True(dim.Node.ActiveSelf);
        Assert.Equal(0.8f, dim.Alpha, 3);
    }
}
