/*
 * Checks layout groups, scrolling, toggles, text input and image outlines through a whole headless
 * frame loop. World makes a run with an event system and an input module, and Box adds a sized
 * node with an image. The tests set up widgets, step so that layout and input take effect, and
 * then compare sizes, positions or draw calls with figures worked out by hand. Y grows upward, so
 * a box's top edge is its Max.Y.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Widgets;

public sealed class WidgetTests
{
    /// <summary>
    /// The caller owns the run and must dispose it.
    /// </summary>
    private static HeadlessRun World()
    {
        var run = new HeadlessRun(new MemoryLog());
        var es = run.Host.World.Root.AddChild("events");
        es.AddComponent(new EventSystem());
        es.AddComponent(new InputModule());
        return run;
    }

    /// <summary>
    /// Children of a layout group are passed a zero size, so any size they show later came from the
    /// group.
    /// </summary>
    private static Node Box(Node parent, string name, Vector2 size)
    {
        var n = parent.AddChild(name);
        n.Transform.SizeDelta = size;
        n.AddComponent(new Image());
        return n;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing_and_shares_spare_height()
    {
        using var run = World();
        var column = Box(run.Host.World.Root, "column", new Vector2(200, 300));
        column.Position = new Vector2(270, 480);
        column.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(10), Spacing = 5, ChildForceExpandWidth = true });
        var a = Box(column, "a", Vector2.Zero);
        a.AddComponent(new LayoutElement { PreferredHeight = 50 });
        var b = Box(column, "b", Vector2.Zero);
        // Only b is flexible, so all the spare height goes to it.
        b.AddComponent(new LayoutElement { PreferredHeight = 50, FlexibleHeight = 1 });
        run.Step();

        // The column is centred on 480 and 300 high, so its top is at 630. Then a starts at 620
        // and b at 565. b gets 300 - 20 - 50 - 5 = 225, which is its preferred 50 plus 175 to
        // spare.
        var top = 480f + 150f;
        Assert.Equal(top - 10f, a.Transform.WorldBox().Bounds.Max.Y, 2);
        Assert.Equal(180f, a.Transform.Size.X, 2);
        Assert.Equal(top - 10f - 50f - 5f, b.Transform.WorldBox().Bounds.Max.Y, 2);
        Assert.Equal(300f - 20f - 50f - 5f, b.Transform.Size.Y, 2);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_row_to_its_children()
    {
        using var run = World();
        var row = Box(run.Host.World.Root, "row", new Vector2(10, 10));
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 4, ChildControlWidth = true, ChildControlHeight = true });
        row.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        for (var i = 0; i < 3; i++)
            Box(row, $"c{i}", Vector2.Zero).AddComponent(new LayoutElement { PreferredWidth = 30, PreferredHeight = 10 });
        run.Step(2);
        // Three children of 30 and two gaps of 4 make 98. Spacing counts between children only,
        // not after the last.
        Assert.Equal(98f, row.Transform.Size.X, 2);
    }

    [Fact]
    public void A_scroll_view_follows_a_drag_and_stops_at_the_content_edges()
    {
        using var run = World();
        var view = Box(run.Host.World.Root, "view", new Vector2(300, 200));
        view.Position = new Vector2(270, 480);
        view.AddComponent(new RectMask());
        var content = Box(view, "content", new Vector2(300, 600));
        // With anchors and pivot in the top left corner, an anchored Y of 0 puts the content's top
        // at the view's top, and Y then tells how far it has been scrolled up.
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        // Without inertia the content rests where the drag leaves it, so the position can be
        // checked exactly.
        var scroll = view.AddComponent(new ScrollRect { Content = content, Inertia = false });
        run.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Starts inside the view, which spans 380 to 580, and the content follows the pointer's
        // 200 units one to one.
        run.Drag(new Vector2(270, 430), new Vector2(270, 630));
        Assert.Equal(200f, content.Transform.AnchoredPosition.Y, 2);

        // Another 500 would make 700, but content of 600 in a view of 200 can move only 400. There
        // the normalized position is 0, the bottom.
        run.Drag(new Vector2(270, 400), new Vector2(270, 900));
        Assert.Equal(400f, content.Transform.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var run = World();
        var group = run.Host.World.Root.AddChild("group").AddComponent(new ToggleGroup());
        var a = Box(run.Host.World.Root, "a", new Vector2(50, 50));
        a.Position = new Vector2(100, 100);
        var ta = a.AddComponent(new Toggle { Group = group, IsOn = true });
        var b = Box(run.Host.World.Root, "b", new Vector2(50, 50));
        b.Position = new Vector2(300, 100);
        var tb = b.AddComponent(new Toggle { Group = group });
        run.Step();
        run.Click(b);
        Assert.False(ta.IsOn);
        Assert.True(tb.IsOn);
        // A second click on the toggle that is on must not switch it off, or the group would have
        // none on.
        run.Click(b);
        Assert.True(tb.IsOn);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_within_its_limit_and_reports_the_end_of_the_edit()
    {
        using var run = World();
        var node = Box(run.Host.World.Root, "name", new Vector2(300, 60));
        node.Position = new Vector2(270, 480);
        var label = node.AddChild("text").AddComponent(new Label());
        var field = node.AddComponent(new InputField { TextLabel = label, CharacterLimit = 5 });
        string? ended = null;
        field.OnEndEdit.Subscribe(t => ended = t);
        run.Step();
        // Typed before any click, so the field has no focus and must drop it.
        run.Input.Type("ignored");
        run.Step();
        Assert.Equal("", field.Text);

        run.Click(node);
        // The limit of 5 keeps "Pedro", Backspace leaves "Pedr", and Enter ends the edit, which
        // sends that text to OnEndEdit.
        run.Input.Type("Pedro Luis");
        run.Step();
        run.PressKey(Key.Backspace);
        run.PressKey(Key.Enter);
        Assert.Equal("Pedr", field.Text);
        Assert.Equal("Pedr", ended);
    }

    /// <summary>
    /// CornerRadius is 12 in each row but counts only for Rounded. The circle takes half its
    /// shorter side, 60 / 2 = 30, and the rectangle stays at 0.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Circle, 96f, 60f, 30f)]
    [InlineData(ImageShape.Rounded, 96f, 60f, 12f)]
    [InlineData(ImageShape.Rectangle, 96f, 60f, 0f)]
    public void An_outline_follows_its_shape_a_circle_s_round_on_the_circle_itself(ImageShape shape, float width, float height, float radius)
    {
        using var run = World();
        var node = run.Host.World.Root.AddChild("frame");
        node.Transform.SizeDelta = new Vector2(width, height);
        node.Position = new Vector2(270, 480);
        node.AddComponent(new Image { Shape = shape, CornerRadius = 12f, OutlineColor = Color.White });
        run.Step();

        // A plain rectangle's outline is also expected as a RoundedOutline, with radius 0.
        var outline = Assert.Single(run.Renderer.Calls, c => c.Kind == DrawKind.RoundedOutline);
        Assert.Equal(radius, outline.Radius, 2);
        // A circle's outline rings the circle drawn (the shorter side), not the whole box.
        var side = shape == ImageShape.Circle ? new Vector2(height) : new Vector2(width, height);
        Assert.Equal(side, outline.Box.Size);
        Assert.Equal(new Vector2(270, 480), outline.Box.Center);
    }
}
