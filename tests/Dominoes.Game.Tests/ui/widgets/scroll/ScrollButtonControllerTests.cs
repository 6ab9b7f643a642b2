/*
 * Checks ScrollButtonController, which scrolls a horizontal list by button presses and shows or
 * hides each button together with the edge mask on its side. List builds the scroll view, the
 * controller, both buttons and both masks and keeps them in the fields, which are null until then.
 * A test clicks a button or sets the scroll position, waits out the slide with Seconds where there
 * is one, and compares Shown with the expected flags.
 */
using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.scroll;

public sealed class ScrollButtonControllerTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    private Node _forward = null!;
    private Node _backward = null!;
    private Node _rightMask = null!;
    private Node _leftMask = null!;
    private ScrollRect _scroll = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>A 400-wide list of <paramref name="items"/> items of 100, with its two buttons and edge masks.</summary>
    private ScrollButtonController List(int items)
    {
        var view = _world.Box(null, "list", new Vector2(400, 100), at: new Vector2(270, 480));
        view.AddComponent(new RectMask());
        var content = view.AddChild("content");
        // Anchored and pivoted at the top left, the content grows to the right from the view's
        // left edge, so a scroll position of 0 shows the first item.
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        // The width is set by hand because it decides the scroll range: ten items make 1000, which
        // leaves 600 to scroll in a 400-wide view.
        content.Transform.SizeDelta = new Vector2(100 * items, 100);
        content.Transform.AnchoredPosition = Vector2.Zero;
        content.AddComponent(new HorizontalLayoutGroup { ChildControlWidth = false, ChildControlHeight = false });
        for (var i = 0; i < items; i++)
            _world.Box(content, $"item{i}", new Vector2(100, 100));
        // Without inertia the list does not drift on after a slide, so the positions can be
        // compared exactly.
        _scroll = view.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false, Inertia = false });

        var controllerNode = _world.Root.AddChild("buttons");
        var controller = controllerNode.AddComponent(new ScrollButtonController { Scrollrect = _scroll, ScrollView = view, ScrollContent = content });
        // The buttons need the controller and the controller needs the buttons, so they are made
        // second and handed over before the first frame runs.
        _forward = Button(controller, "forward", ScrollButtonDirection.Forward, 500);
        _backward = Button(controller, "backward", ScrollButtonDirection.Backward, 40);
        _rightMask = _world.Box(null, "rightMask", new Vector2(20, 100), at: new Vector2(460, 480));
        _leftMask = _world.Box(null, "leftMask", new Vector2(20, 100), at: new Vector2(80, 480));
        (controller.ForwardButton, controller.BackwardButton, controller.TileMaskRight, controller.TileMaskLeft) = (_forward, _backward, _rightMask, _leftMask);
        _world.Run.Step(2);
        return controller;
    }

    private Node Button(ScrollButtonController controller, string name, ScrollButtonDirection direction, float x)
    {
        var node = _world.Box(null, name, new Vector2(40, 40), at: new Vector2(x, 600));
        node.AddComponent(new Button());
        node.AddComponent(new ScrollButton { ScrollButtonController = controller, ScrollDirection = direction });
        return node;
    }

    /// <summary>
    /// Each button stands beside the mask of its own side, so the flags change in pairs.
    /// </summary>
    private (bool Forward, bool RightMask, bool Backward, bool LeftMask) Shown() =>
        (_forward.ActiveSelf, _rightMask.ActiveSelf, _backward.ActiveSelf, _leftMask.ActiveSelf);

    [Fact]
    public void Each_press_scrolls_about_four_items_until_the_end_where_the_forward_button_hides()
    {
        List(items: 10);
        Assert.Equal((true, true, false, false), Shown());

        _world.Run.Click(_forward);
        _world.Seconds(0.3);
        // Four items are 400 units out of a range of 600.
        Assert.Equal(400f / 600f, _scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((true, true, true, true), Shown());

        _world.Run.Click(_forward);
        _world.Seconds(0.3);
        // Only 200 units are left, so the second press stops at the end instead of going on to 800
        // / 600.
        Assert.Equal(1f, _scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((false, false, true, true), Shown());

        _world.Run.Click(_backward);
        _world.Seconds(0.3);
        // Going back from the end is a full 400 again, which leaves 200 / 600.
        Assert.Equal(1f - (400f / 600f), _scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_backward_button_hides_within_a_thousandth_of_the_start()
    {
        List(items: 10);

        // No frame runs between setting the position and reading the flags, so the controller has
        // to react to the change itself.
        _scroll.HorizontalNormalizedPosition = 0.0005f;
        Assert.Equal((true, true, false, false), Shown());
        _scroll.HorizontalNormalizedPosition = 0.002f;
        Assert.Equal((true, true, true, true), Shown());
    }

    [Fact]
    public void A_list_narrower_than_its_view_shows_no_buttons_and_a_press_changes_nothing()
    {
        // Three items are 300 wide in a 400-wide view, so there is nothing to scroll.
        var controller = List(items: 3);
        Assert.False(controller.IsScrollneeded);
        Assert.Equal((false, false, false, false), Shown());

        // Called directly because the button is hidden and cannot be clicked.
        controller.ButtonClicked(ScrollButtonDirection.Forward);
        _world.Seconds(0.3);

        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
        // Shows that no slide was started, not merely that one ended where it began.
        Assert.Equal(0, _world.Run.Host.Tweens.Playing);
    }
}
