using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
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
        Assert.All(run.Renderer.Texts, t => Assert.InRange(t.Box.Size.X, 0f, 200.01f));
        Assert.True(run.Renderer.Shows("Play against the", contains: true));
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
        node.AddComponent(new Label { Text = "You <color=#FF0000>won</color> <b>120</b> <unknown> points" });
        run.Step();

        var won = run.Renderer.FindText("won");
        Assert.NotNull(won);
        Assert.Equal(Dominoes.Framework.Rendering.Color.FromHex("#FF0000"), won.Color);
        Assert.True(run.Renderer.Shows("<unknown>", contains: true));
        Assert.False(run.Renderer.Shows("<color", contains: true));
        Assert.False(run.Renderer.Shows("<b>", contains: true));
    }
}
