/*
 * Sends clicks and drags through a headless run and checks which components hear of them. World
 * builds the run with an event system and a lockable input module on one node, and Panel adds
 * image nodes at given places. Small probe components record the events they receive. Each test
 * steps the run once its nodes are in place, acts with the pointer and then reads the probes or
 * the drawn items.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Input;

public sealed class PointerEventTests
{
    /// <summary>
    /// Overrides ShouldProcess with a plain switch. It starts unlocked, so tests that ignore the
    /// module get their clicks through.
    /// </summary>
    private sealed class Lockable : InputModule
    {
        public bool Unlocked { get; set; } = true;
        public override bool ShouldProcess => Unlocked;
    }

    private sealed class Dragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];
        public Vector2 Moved { get; private set; }
        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");
        /// <summary>
        /// Sums the deltas instead of listing the calls, because the number of drag calls depends
        /// on how many frames the drag is spread over.
        /// </summary>
        public void OnDrag(PointerEventData data) => Moved += data.Delta;
        public void OnEndDrag(PointerEventData data) => Events.Add("end");
    }

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public List<int> Counts { get; } = [];
        public void OnPointerClick(PointerEventData data) => Counts.Add(data.ClickCount);
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it. Tests do so through a second variable,
    /// since a deconstructed tuple cannot itself be a using declaration.
    /// </summary>
    private static (HeadlessRun Run, Lockable Module) World()
    {
        var run = new HeadlessRun(new MemoryLog());
        var es = run.Host.World.Root.AddChild("events");
        es.AddComponent(new EventSystem());
        var module = es.AddComponent(new Lockable());
        return (run, module);
    }

    private static Node Panel(Node parent, string name, Vector2 center, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Position = center;
        node.AddComponent(new Image());
        return node;
    }

    [Fact]
    public void A_click_reaches_the_topmost_button_and_a_modal_panel_above_it_blocks_it()
    {
        var (run, _) = World();
        using var __ = run;
        var root = run.Host.World.Root;
        var buttonNode = Panel(root, "button", new Vector2(270, 480), new Vector2(200, 80));
        var button = buttonNode.AddComponent(new Button());
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        run.Step();
        run.Click(buttonNode);
        Assert.Equal(1, clicks);

        // Added after the button with the same centre and a larger size, so it covers the button.
        // It carries only an image and no click handler, yet that is enough to stop the click.
        Panel(root, "modal", new Vector2(270, 480), new Vector2(540, 960));
        run.Step();
        Assert.False(run.CanClick(buttonNode));
        run.Click(buttonNode);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_button_or_a_locked_input_module_lets_no_click_through()
    {
        var (run, module) = World();
        using var __ = run;
        var buttonNode = Panel(run.Host.World.Root, "button", new Vector2(100, 100), new Vector2(100, 100));
        var button = buttonNode.AddComponent(new Button());
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        run.Step();

        // The two obstacles are tried one at a time: first a disabled button under an open module,
        // then an enabled button under a locked one. The count must still be zero after both, and
        // the last click proves that the setup works once neither applies.
        button.Interactable = false;
        run.Click(buttonNode);
        button.Interactable = true;
        module.Unlocked = false;
        run.Click(buttonNode);
        Assert.Equal(0, clicks);

        module.Unlocked = true;
        run.Click(buttonNode);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_follows_the_pointer_and_cancels_the_click_of_a_button_under_it()
    {
        var (run, _) = World();
        using var __ = run;
        var list = Panel(run.Host.World.Root, "list", new Vector2(270, 480), new Vector2(400, 400));
        var dragger = list.AddComponent(new Dragger());
        // The button is a child of the list and lies under the pointer when it goes down, so the
        // drag has to reach the handler on its parent.
        var buttonNode = Panel(list, "item", new Vector2(270, 480), new Vector2(200, 60));
        var clicks = 0;
        buttonNode.AddComponent(new Button()).OnClick.Subscribe(_ => clicks++);
        run.Step();

        run.Drag(new Vector2(270, 480), new Vector2(270, 580));
        Assert.Equal(["begin", "end"], dragger.Events);
        // The pointer travels from 480 to 580, and the deltas add up to that whole 100, compared
        // to one decimal place.
        Assert.Equal(100f, dragger.Moved.Y, 1);
        Assert.Equal(0, clicks);

        // Three units stay below the drag threshold: the event list keeps its two entries from the
        // first drag, and the button receives its click.
        run.Drag(new Vector2(270, 480), new Vector2(273, 480), frames: 3);
        Assert.Equal(2, dragger.Events.Count);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_quick_clicks_count_as_a_double_click_and_a_slow_second_one_does_not()
    {
        var (run, _) = World();
        using var __ = run;
        var node = Panel(run.Host.World.Root, "table", new Vector2(270, 480), new Vector2(300, 300));
        var clicks = node.AddComponent(new Clicks());
        run.Step();
        run.Click(node);
        run.Click(node);
        // A second's pause ends the series, so the third click counts as 1 again instead of 3.
        run.Advance(TimeSpan.FromSeconds(1));
        run.Click(node);
        Assert.Equal([1, 2, 1], clicks.Counts);
    }

    [Fact]
    public void An_override_sorted_canvas_is_drawn_above_later_siblings_and_takes_their_clicks()
    {
        var (run, _) = World();
        using var __ = run;
        var root = run.Host.World.Root;
        var popup = Panel(root, "popup", new Vector2(270, 480), new Vector2(300, 300));
        // The table is added later and would otherwise cover the popup; the sorting override lifts
        // the popup above it.
        popup.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 10 });
        var popupClicks = popup.AddComponent(new Clicks());
        var table = Panel(root, "table", new Vector2(270, 480), new Vector2(540, 960));
        var tableClicks = table.AddComponent(new Clicks());
        run.Step();
        run.Click(new Vector2(270, 480));
        Assert.Single(popupClicks.Counts);
        Assert.Empty(tableClicks.Counts);
        // The popup is 300 wide and the table 540, so a width under 400 identifies the first item
        // at that point as the popup.
        Assert.True(run.Renderer.At(new Vector2(270, 480)).First().Box.Size.X < 400f);
    }
}
