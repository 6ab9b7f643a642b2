/*
 * Tests the popup service together with its groups, queue, dim and buttons, on a scene that also
 * has a table to click. A scheduled popup does nothing until its result is subscribed; then its
 * service level decides whether it waits, stacks or is refused. Its result comes when it is
 * closed, before the exit animation, and the next waiting popup opens only after that animation.
 * Asserts placed before Settle check the first of these moments, those after it the second.
 */
using System.Numerics;
using Autofac;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.popups;

public sealed class PopupSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no popup carries over. The extra
    /// row ties the Survey id to a template that throws while it is being built, which gives one
    /// test a popup that cannot be shown.
    /// </summary>
    private readonly UiHarness _ui = UiHarness.Start(
        rows: [StandardPopups.Row(PopupIdAssets.Survey, PopupGroups.Dialogs, ServiceLevel.Normal, "popups/Broken")],
        templates: [new PopupTemplate("popups/Broken", new Prefab("Broken", _ => throw new InvalidOperationException("the template is broken")))]);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Without a model the popup shows the quit question's texts. With subscribe set to false the
    /// popup stays scheduled but unopened, and the list stays empty until the caller subscribes it.
    /// </summary>
    private (IPopupInstance Handle, List<PopupResult> Results) Open(DominoesPopupId id, IViewModel? model = null, bool subscribe = true)
    {
        var handle = _ui.Popups.ScheduleOpen(id, model ?? ViewModelHelper.FromKey("quit_game"));
        var results = new List<PopupResult>();
        if (subscribe)
            handle.Result.Subscribe(results.Add);
        return (handle, results);
    }

    private static Button ButtonOf(Node popup, string name) => popup.Find("Panel/Buttons/" + name)!.GetComponent<Button>()!;

    [Fact]
    public void A_popup_opens_only_once_its_result_is_subscribed_and_then_shows_above_the_table_blocking_it()
    {
        var (handle, results) = Open(PopupIdAssets.GenericExpedit, subscribe: false);
        _ui.Settle();
        // Settling changes nothing here, because scheduling alone does not open a popup and the
        // table stays clickable.
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        Assert.False(handle.IsOpened.Value);
        Assert.True(_ui.Run.CanClick(_ui.Table));

        handle.Result.Subscribe(results.Add);
        _ui.Settle();
        var popup = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.True(handle.IsOpened.Value);
        Assert.Equal("Leave the game?", popup.Find("Panel/Title")!.GetComponent<Label>()!.Text);
        Assert.False(_ui.Run.CanClick(_ui.Table));
        // A click on the panel between its buttons is swallowed: it neither answers the popup nor
        // counts as a tap on the dim.
        _ui.Click(popup.Find("Panel")!);
        Assert.Empty(results);

        _ui.Click(ButtonOf(popup, "Main").Node);
        // The answer is there before Settle, while the node is destroyed only once the exit has
        // played.
        Assert.Equal([PopupResult.Main], results);
        _ui.Settle();
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        Assert.True(popup.IsDestroyed);
        Assert.True(_ui.Run.CanClick(_ui.Table));
        Assert.Equal(0, _ui.Popups.OpenedPopups.Value);
    }

    [Fact]
    public void Normal_popups_wait_in_the_order_their_results_were_subscribed_and_open_only_after_the_exit_animation()
    {
        var (first, firstResults) = Open(PopupIdAssets.GenericNormal);
        _ui.Settle();
        var a = _ui.Popups.ScheduleOpen(PopupIdAssets.GenericNormal, ViewModel.Empty.Add(ViewKeys.TITLE, "a"));
        var b = _ui.Popups.ScheduleOpen(PopupIdAssets.GenericNormal, ViewModel.Empty.Add(ViewKeys.TITLE, "b"));
        var order = new List<string>();
        b.WhenOpened().Subscribe(_ => order.Add("b"));
        a.WhenOpened().Subscribe(_ => order.Add("a"));
        // Scheduled as a, then b, but subscribed as b, then a. The queue follows the
        // subscriptions, so b opens first.
        b.Result.Subscribe();
        a.Result.Subscribe();
        _ui.Settle();
        Assert.Single(_ui.Open(PopupGroups.Dialogs));

        _ui.Click(ButtonOf(_ui.Open(PopupGroups.Dialogs)[0], "Main").Node);
        Assert.Equal([PopupResult.Main], firstResults);
        // Ten frames into the exit nothing else has opened, and the leaving popup still counts as
        // the one opened popup.
        _ui.Run.Step(10);
        Assert.Empty(order);
        Assert.Equal(1, _ui.Popups.OpenedPopups.Value);
        _ui.Settle();
        Assert.Equal(["b"], order);
        Assert.True(b.IsOpened.Value);
        Assert.False(a.IsOpened.Value);
        Assert.False(first.IsOpened.Value && a.IsOpened.Value);
    }

    [Fact]
    public void An_expedit_popup_stacks_on_an_open_one_and_a_waiting_normal_one_waits_for_both()
    {
        Open(PopupIdAssets.GenericNormal);
        var waiting = Open(PopupIdAssets.GenericNormal).Handle;
        // The expedit popup is scheduled last but does not queue behind the waiting normal one; it
        // opens on top of the first.
        Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        Assert.Equal(2, _ui.Open(PopupGroups.Dialogs).Count);
        Assert.Equal(2, _ui.Popups.OpenedPopups.Value);

        // Open popups are listed oldest first, so index 1 is the expedit one. Closing it leaves
        // the first popup open, and the waiting one must go on waiting.
        _ui.Click(ButtonOf(_ui.Open(PopupGroups.Dialogs)[1], "Main").Node);
        _ui.Settle();
        Assert.False(waiting.IsOpened.Value);
        _ui.Click(ButtonOf(_ui.Open(PopupGroups.Dialogs)[0], "Main").Node);
        _ui.Settle();
        Assert.True(waiting.IsOpened.Value);
    }

    [Fact]
    public void An_optional_popup_opens_in_a_free_group_and_is_refused_in_a_busy_one()
    {
        var (_, free) = Open(PopupIdAssets.GenericOptional);
        _ui.Settle();
        Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Empty(free);

        // The group is busy, so the refusal arrives as Canceled during the subscription itself,
        // before any frame runs.
        var (refused, results) = Open(PopupIdAssets.GenericOptional);
        Assert.Equal([PopupResult.Canceled], results);
        _ui.Settle();
        Assert.False(refused.IsOpened.Value);
        Assert.Single(_ui.Open(PopupGroups.Dialogs));
    }

    [Fact]
    public void Closing_a_waiting_popup_cancels_it_and_the_ones_behind_it_keep_their_order()
    {
        Open(PopupIdAssets.GenericNormal);
        var (second, secondResults) = Open(PopupIdAssets.GenericNormal);
        var (third, _) = Open(PopupIdAssets.GenericNormal);
        var unsubscribed = _ui.Popups.ScheduleOpen(PopupIdAssets.GenericNormal, ViewModel.Empty);
        _ui.Settle();

        second.Close();
        // This popup was never subscribed and so never joined the queue. Closing it is remembered,
        // and a later subscriber gets Canceled instead of opening it.
        unsubscribed.Close();
        var late = new List<PopupResult>();
        unsubscribed.Result.Subscribe(late.Add);
        Assert.Equal([PopupResult.Canceled], secondResults);
        Assert.Equal([PopupResult.Canceled], late);

        _ui.Click(ButtonOf(_ui.Open(PopupGroups.Dialogs)[0], "Main").Node);
        _ui.Settle();
        // The third popup moves up past the cancelled second one as soon as the first has left.
        Assert.True(third.IsOpened.Value);
        Assert.False(second.IsOpened.Value);
        Assert.False(unsubscribed.IsOpened.Value);
    }

    [Fact]
    public void A_higher_group_is_drawn_above_a_lower_one_and_the_dim_sits_just_below_the_newest_popup_of_the_highest_busy_group()
    {
        Open(PopupIdAssets.GenericExtreme, ViewModel.Empty.Add(ViewKeys.TITLE, "grave"));
        _ui.Settle();
        // The lower group's popup opens even though a higher group is busy, but the higher group's
        // dim covers it and its button cannot be clicked.
        var (_, lowerResults) = Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        var extreme = Assert.Single(_ui.Open(PopupGroups.Extreme));
        var dialog = Assert.Single(_ui.Open(PopupGroups.Dialogs));

        Assert.True(_ui.Run.CanClick(ButtonOf(extreme, "Main").Node));
        Assert.False(_ui.Run.CanClick(ButtonOf(dialog, "Main").Node));
        var dims = _ui.Orchestrator.FadedBackgrounds.Where(f => f.Node.ActiveSelf).ToArray();
        var dim = Assert.Single(dims);
        var parent = _ui.Orchestrator.GroupParent(PopupGroups.Extreme)!;
        Assert.Equal(parent, dim.Node.Parent);
        // A popup's parent is its own container within the group. The dim is a sibling of that
        // container, one place below it, so it covers everything under the newest popup.
        Assert.Equal(extreme.Parent!.SiblingIndex - 1, dim.Node.SiblingIndex);
        Assert.Equal(0.8f, dim.Alpha, 3);

        _ui.Click(ButtonOf(extreme, "Main").Node);
        _ui.Settle();
        // The same dim node moves to the lower group once the higher one is empty, which makes the
        // dialog's buttons clickable again.
        Assert.Equal(_ui.Orchestrator.GroupParent(PopupGroups.Dialogs), dim.Node.Parent);
        _ui.Click(ButtonOf(dialog, "Secondary").Node);
        Assert.Equal([PopupResult.Secondary], lowerResults);
    }

    [Fact]
    public void A_tap_on_the_dim_acts_as_the_back_key_and_never_reaches_the_table()
    {
        var (_, results) = Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        // The point is on the dim, away from the panel. The same tap is repeated after the popup
        // has gone, and only then does the table count it.
        _ui.Click(new Vector2(270f, 60f));
        Assert.Equal([PopupResult.ForcedClose], results);
        Assert.Equal(0, _ui.TableClicks);
        _ui.Settle();
        _ui.Click(new Vector2(270f, 60f));
        Assert.Equal(1, _ui.TableClicks);
    }

    [Fact]
    public void Two_popups_of_one_group_have_the_dim_between_them_until_the_newer_closes()
    {
        Open(PopupIdAssets.GenericExpedit);
        Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        var (older, newer) = (_ui.Open(PopupGroups.Dialogs)[0], _ui.Open(PopupGroups.Dialogs)[1]);
        var dim = _ui.Orchestrator.FadedBackgrounds.Single(f => f.Node.ActiveSelf).Node;
        // Drawing order follows the sibling index: older popup, dim, newer popup. The older one is
        // therefore dimmed and blocked while the newer is open.
        Assert.True(older.Parent!.SiblingIndex < dim.SiblingIndex && dim.SiblingIndex < newer.Parent!.SiblingIndex);

        _ui.Click(ButtonOf(newer, "Main").Node);
        // Checked without Settle: the dim drops beneath the older popup as soon as the newer one
        // is answered, not after its exit.
        Assert.Equal(dim.SiblingIndex + 1, older.Parent.SiblingIndex);
        _ui.Click(ButtonOf(older, "Main").Node);
        _ui.Settle();
        Assert.False(dim.ActiveSelf);
    }

    [Fact]
    public void An_id_the_scene_does_not_list_throws_at_once_with_its_name_and_Not_Found()
    {
        // The exception comes from ScheduleOpen itself and not through the result stream, so a
        // wrong id fails even if nobody subscribes.
        var error = Assert.Throws<KeyNotFoundException>(() => _ui.Popups.ScheduleOpen(PopupIdAssets.Login, ViewModel.Empty));
        Assert.Equal("Login Not Found", error.Message);
        // A null id takes the same path with an empty name, which leaves the message starting with
        // a blank.
        Assert.Equal(" Not Found", Assert.Throws<KeyNotFoundException>(() => _ui.Popups.ScheduleOpen(null!, ViewModel.Empty)).Message);
    }

    [Fact]
    public void A_popup_whose_view_cannot_be_made_reports_the_error_and_frees_its_group_for_the_next()
    {
        var broken = _ui.Popups.ScheduleOpen(PopupIdAssets.Survey, ViewModel.Empty);
        Exception? error = null;
        // The template's exception reaches the subscriber as an error on the result. The normal
        // popup scheduled next would stay queued if the failed one kept its place in the group.
        broken.Result.Subscribe(_ => { }, e => error = e);
        var (next, _) = Open(PopupIdAssets.GenericNormal);
        _ui.Settle();

        Assert.Equal("the template is broken", error?.Message);
        Assert.True(next.IsOpened.Value);
        Assert.Single(_ui.Open(PopupGroups.Dialogs));
        // Only the second popup is counted and only one dim is active, so the failed popup leaves
        // neither a count nor a dim behind.
        Assert.Equal(1, _ui.Popups.OpenedPopups.Value);
        Assert.Single(_ui.Orchestrator.FadedBackgrounds, f => f.Node.ActiveSelf);
    }

    [Fact]
    public void Closing_an_open_popup_by_code_gives_ForcedClose_and_plays_its_exit()
    {
        var (handle, results) = Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        var popup = _ui.Open(PopupGroups.Dialogs)[0];
        handle.Close();
        // On Close the handle and the list of open popups change at once, but the node lives on
        // until its exit animation has played.
        Assert.False(handle.IsOpened.Value);
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        _ui.Run.Step(3);
        Assert.False(popup.IsDestroyed);
        _ui.Settle();
        Assert.True(popup.IsDestroyed);
        Assert.Equal([PopupResult.ForcedClose], results);
    }

    [Fact]
    public void Groups_open_independently_of_each_other()
    {
        Open(PopupIdAssets.GenericNormal);
        // Both popups are of the normal level, yet the toast does not wait: queues are kept per
        // group, so the open dialog does not hold it back.
        var toast = _ui.Popups.ScheduleOpen(PopupIdAssets.ToastNormal, ViewModel.Empty.Add(ViewKeys.CONTENT, "hello"));
        toast.Result.Subscribe();
        _ui.Settle();
        Assert.True(toast.IsOpened.Value);
        Assert.Equal(2, _ui.Popups.OpenedPopups.Value);
    }

    [Fact]
    public void A_later_lower_group_is_placed_below_a_higher_one_already_shown()
    {
        Open(PopupIdAssets.ToastExpedit);
        _ui.Settle();
        Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();
        var toasts = _ui.Orchestrator.GroupParent(PopupGroups.Toasts)!;
        var dialogs = _ui.Orchestrator.GroupParent(PopupGroups.Dialogs)!;
        // The dialogs' parent is created after the toasts' parent but must still come first. Both
        // the sibling index and the canvas sorting order have to agree with the group order.
        Assert.True(dialogs.SiblingIndex < toasts.SiblingIndex);
        Assert.True(dialogs.GetComponent<Dominoes.Framework.Rendering.Canvas>()!.SortingOrder < toasts.GetComponent<Dominoes.Framework.Rendering.Canvas>()!.SortingOrder);
    }

    [Fact]
    public void Two_quick_clicks_give_the_first_answer_and_close_once()
    {
        var (_, results) = Open(PopupIdAssets.GenericExpedit);
        var (next, _) = Open(PopupIdAssets.GenericNormal);
        _ui.Settle();
        var popup = _ui.Open(PopupGroups.Dialogs)[0];
        ButtonOf(popup, "Secondary").Press();
        // Press goes straight to the button, past any click blocking, while the popup is already
        // closing. The second answer must be dropped, or the result would come twice and the queue
        // could move on twice.
        ButtonOf(popup, "Main").Press();
        _ui.Settle();
        Assert.Equal([PopupResult.Secondary], results);
        Assert.True(next.IsOpened.Value);
        Assert.Equal(1, _ui.Popups.OpenedPopups.Value);
    }

    [Fact]
    public void A_popup_that_ignores_the_safe_area_covers_the_whole_screen()
    {
        var safeArea = _ui.Scene.Root.Find("Popups/SafeArea")!;
        // Leaves 960 - 60 - 30 = 870 units of height. Y counts from the bottom, so the inset box
        // starts at 30.
        safeArea.Transform.Stretch(top: 60f, bottom: 30f);
        var loading = _ui.Popups.ScheduleOpen(PopupIdAssets.Loading, ViewModel.Empty);
        loading.Result.Subscribe();
        Open(PopupIdAssets.GenericExpedit);
        _ui.Settle();

        var full = _ui.Open(PopupGroups.Loading)[0].Parent!.Transform.WorldBox().Bounds;
        var inset = _ui.Open(PopupGroups.Dialogs)[0].Parent!.Transform.WorldBox().Bounds;
        Assert.Equal((0f, 0f, 540f, 960f), (full.X, full.Y, full.Width, full.Height));
        Assert.Equal((30f, 870f), (inset.Y, inset.Height));
        // The loading popup fills the screen while staying under its group's parent, so its place
        // in the group order is unaffected.
        Assert.Equal(_ui.Orchestrator.GroupParent(PopupGroups.Loading), _ui.Open(PopupGroups.Loading)[0].Parent!.Parent);
    }

    [Fact]
    public void A_scene_row_replaces_the_standard_row_of_its_id()
    {
        // The scene's row puts this id into group 7 instead of Dialogs. It replaces the standard
        // row, since the id is neither refused as a duplicate nor opened in both groups.
        using var ui = UiHarness.Start(rows: [StandardPopups.Row(PopupIdAssets.GenericExpedit, 7, ServiceLevel.Expedit, GenericDialogPrefab.Path)]);
        ui.Popups.ScheduleOpen(PopupIdAssets.GenericExpedit, ViewModel.Empty).Result.Subscribe();
        ui.Settle();
        Assert.Single(ui.Open(7));
        Assert.Empty(ui.Open(PopupGroups.Dialogs));
    }

    [Fact]
    public void A_popup_opened_while_its_scene_is_still_being_built_shows_once_the_scene_is_up()
    {
        var results = new List<PopupResult>();
        // The callback subscribes while the scene's scope is being built, before any frame has
        // run. The request has to be kept until the scene is up, and the popup must then be
        // clickable as usual.
        using var ui = UiHarness.Start(onBuild: scope =>
            scope.Resolve<IMonoPopupService>().ScheduleOpen(PopupIdAssets.GenericExpedit, ViewModel.Empty).Result.Subscribe(results.Add));
        ui.Settle();
        var popup = Assert.Single(ui.Open(PopupGroups.Dialogs));
        Assert.True(ui.Run.CanClick(ButtonOf(popup, "Main").Node));
        ui.Click(ButtonOf(popup, "Main").Node);
        Assert.Equal([PopupResult.Main], results);
    }
}
