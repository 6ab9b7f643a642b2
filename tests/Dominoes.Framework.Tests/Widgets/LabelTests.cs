/*
 * Checks how labels wrap, shrink, colour and cache their text by reading what a recording renderer
 * was asked to draw. Most tests put a Label on a node of a HeadlessRun, step a frame and search
 * the recorded texts, since lines and runs are read only after a frame. Two tests guard the lines
 * a label keeps between frames: one compares a changed label with a new one, the other counts
 * measurements. StretchedLabel and TextCalls make two labels comparable, and CountingMeasurer
 * supplies the count.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Widgets;

public sealed class LabelTests
{
    [Fact]
    public void Long_text_wraps_at_spaces_and_best_fit_shrinks_it_into_its_box()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("title");
        node.Transform.SizeDelta = new Vector2(200, 60);
        node.Position = new Vector2(270, 480);
        var label = node.AddComponent(new Label { Text = "Play against the bots now", FontSize = 20, BestFit = true });
        run.Step();

        Assert.True(label.Lines.Count > 1);
        // The box is 200 wide, and the extra 0.01 only absorbs float rounding.
        Assert.All(run.Renderer.Texts, t => Assert.InRange(t.Box.Size.X, 0f, 200.01f));
        Assert.True(run.Renderer.Shows("Play against the", contains: true));
        // Best fit may only shrink: FontSize is the upper bound of the size shown.
        Assert.True(label.ShownFontSize <= 20f);
    }

    [Fact]
    public void Hidden_by_a_transparent_canvas_group_text_is_not_shown()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("hint");
        node.AddComponent(new Dominoes.Framework.Rendering.CanvasGroup { Alpha = 0f });
        node.AddComponent(new Label { Text = "Your turn" });
        run.Step();
        Assert.False(run.Renderer.Shows("Your turn"));
    }

    [Fact]
    public void Rich_text_tags_colour_part_of_a_line_and_never_show_themselves()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("score");
        node.Transform.SizeDelta = new Vector2(500, 60);
        // The colour and bold tags are consumed, while the unknown one must stay in the text as
        // written.
        node.AddComponent(new Label { Text = "You <color=#FF0000>won</color> <b>120</b> <unknown> points" });
        run.Step();

        // The coloured word is found as a text of its own, so its colour can be checked apart from
        // the rest of the line.
        var won = run.Renderer.FindText("won");
        Assert.NotNull(won);
        Assert.Equal(Dominoes.Framework.Rendering.Color.FromHex("#FF0000"), won.Color);
        Assert.True(run.Renderer.Shows("<unknown>", contains: true));
        Assert.False(run.Renderer.Shows("<color", contains: true));
        Assert.False(run.Renderer.Shows("<b>", contains: true));
    }

    /// <summary>
    /// Each row pairs a name, shown when nothing was drawn, with a change that is applied both to a
    /// drawn label and to a new one. The last row touches only the parent, so the label must notice
    /// a new rectangle although none of its own properties were set.
    /// </summary>
    public static TheoryData<string, Action<Label>> Changes => new()
    {
        { "new text", l => l.Text = "A much longer sentence than before, wrapped" },
        { "a larger size", l => l.FontSize = 30 },
        { "no wrapping", l => l.Wrap = false },
        { "best fit on one line", l => { l.Wrap = false; l.BestFit = true; } },
        { "a bold font", l => l.Text = "<b>Play</b> against the bots" },
        { "rich text shown as written", l => { l.Text = "<b>Play</b> against"; l.RichText = false; } },
        { "a narrower rectangle", l => l.Transform.SizeDelta = new Vector2(90, 60) },
        { "a narrower parent it stretches over", l => l.Node.Parent!.Transform.SizeDelta = new Vector2(120, 60) },
    };

    // A label keeps its lines between frames; whatever changes, it must draw what a new label with those settings draws.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_label_changed_after_it_was_drawn_draws_what_a_new_label_would(string change, Action<Label> apply)
    {
        using var run = new HeadlessRun(new MemoryLog());
        var changed = StretchedLabel(run.Host.World.Root, "changed", new Vector2(100, 300));
        // The label has to be drawn before the change, or there would be no kept lines that could
        // go stale. The single step after the change is all it gets to catch up.
        run.Step(2);
        apply(changed);
        run.Step();
        // Copied into an array now, because later frames draw other things.
        var drawn = TextCalls(run, changed.Node);

        var fresh = StretchedLabel(run.Host.World.Root, "fresh", new Vector2(100, 300));
        apply(fresh);
        // Both labels stand in the same place, and TextCalls picks runs by place, so the old label
        // must be off or its runs would count as the new one's.
        changed.Node.SetActive(false);
        run.Step();

        // Without this, two labels that draw nothing would compare as equal.
        Assert.True(drawn.Length > 0, change);
        Assert.Equal(TextCalls(run, fresh.Node), drawn);
        Assert.Equal(fresh.Lines, changed.Lines);
    }

    [Fact]
    public void A_label_that_does_not_change_is_not_measured_again_in_later_frames()
    {
        // The host is built by hand here so that the counting measurer can go into the renderer.
        var measurer = new CountingMeasurer();
        var renderer = new RecordingRenderer(measurer);
        var clock = new VirtualClock();
        using var host = new GameHost(new HostOptions(), renderer, new ScriptedInput(new Vector2(540, 960)), clock, new MemoryLog());
        var node = host.World.Root.AddChild("rules");
        node.Transform.SizeDelta = new Vector2(160, 200);
        var label = node.AddComponent(new Label { Text = "Match the open ends with a tile of your hand", FontSize = 20, BestFit = true });
        host.Frame();
        // Counted at once, as the figure to expect from the second frame: with three runs drawn,
        // that frame may add three measurements and no more.
        var drawnRuns = renderer.Texts.Count();

        // Taken after the first frame, whose wrapping and best fit do need measuring.
        var before = measurer.Calls;
        clock.Advance(TimeSpan.FromSeconds(HeadlessRun.FrameSeconds));
        host.Frame();

        // What is left is the recording renderer measuring the boxes of the runs it records.
        Assert.True(label.Lines.Count > 1);
        Assert.Equal(drawnRuns, measurer.Calls - before);
    }

    /// <summary>
    /// The parent holds the size and the place and the label's node stretches over it, so resizing
    /// the parent resizes the label.
    /// </summary>
    private static Label StretchedLabel(Node root, string name, Vector2 parentSize)
    {
        var parent = root.AddChild(name);
        parent.Transform.SizeDelta = parentSize;
        parent.Position = new Vector2(270, 480);
        var node = parent.AddChild("text");
        node.Transform.Stretch();
        return node.AddComponent(new Label { Text = "Play against the bots now", FontSize = 20 });
    }

    // The text calls of one label, relative to its node, so two labels in different places compare.
    private static (string?, Vector2, Vector2)[] TextCalls(HeadlessRun run, Node node)
    {
        var origin = node.Transform.Position;
        return [.. run.Renderer.Texts
            .Where(c => node.Transform.ContainsCanvasPoint(c.Box.Center))
            .Select(c => (c.Text, c.Box.Center - origin, c.Box.Size))];
    }

    /// <summary>
    /// Passes each call on to the headless metrics unchanged, so counting does not alter the
    /// layout.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly HeadlessTextMeasurer _metrics = new();

        public int Calls { get; private set; }

        public Vector2 MeasureText(string text, string? font, float size)
        {
            Calls++;
            return _metrics.MeasureText(text, font, size);
        }
    }
}
