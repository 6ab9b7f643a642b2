/*
 * Covers the diagnostic scene, its sample streams and the small debugging widgets. One test runs a
 * whole headless game and opens the scene by index; the others attach a single component to a bare
 * widget world and step it by hand. The stream tests compare received values with console lines,
 * which show when a subscription began and ended. Timing matters throughout, because values arrive
 * on simulated frames and seconds.
 */
using System.Globalization;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;
using Dominoes.Game.Tests.ui.widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.diagnostics;

public sealed class DiagnosticsTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes a fresh snapshot of the log on each call, so it must be called after the action being
    /// checked.
    /// </summary>
    private IReadOnlyList<string> Console() => _world.Log.All.Select(e => e.Message).ToList();

    /// <summary>
    /// Only attaches the component; the tests step one frame before using its streams, so that it
    /// has woken.
    /// </summary>
    private TestTT Playground() => _world.Root.AddChild("playground").AddComponent(new TestTT(_world.Run.Host));

    [Fact]
    public void The_test_scene_opens_by_its_index_and_its_sample_button_writes_a_number_and_the_name()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");

        game.Run.Host.Scenes.LoadSceneAsync(DiagnosticsScene.Index);
        game.WaitForScene("Diagnostics");
        game.StepUntil(() => game.Shows("Go!"), waitingFor: "the sample button");
        game.Click("sample/go");
        var line = game.StepUntil(() => game.Find("sample/line")?.GetComponent<Label>() is { Text.Length: > 0 } l ? l : null, waitingFor: "the sample line");

        Assert.EndsWith(ControladorIdiota.SampleName, line.Text, StringComparison.Ordinal);
        // The line is a number followed directly by the sample name, so cutting the name's length
        // off the end leaves the number. The invariant culture keeps the decimal point readable on
        // machines that use a comma.
        var number = double.Parse(line.Text[..^ControladorIdiota.SampleName.Length], CultureInfo.InvariantCulture);
        Assert.InRange(number, 0.0, 1.0);
        // The renamed node appears only after the depth display has had time to refresh, hence the
        // wait of just over a second.
        game.Advance(TimeSpan.FromSeconds(1.1));
        Assert.NotNull(game.Find("Diagnostics")?.Children.FirstOrDefault(c => c.Name.StartsWith("depth Depth: ", StringComparison.Ordinal)));
        Assert.Single(game.Log.All, e => e.Message == "AAAAAA");

        // The scene's container hands the widgets the desktop's screen.
        var banner = game.Find("Diagnostics")!.AddChild("banner");
        banner.AddComponent<RemoveSafeAreaBottomOffset>();
        game.Step();
        Assert.Equal(-50f, banner.Transform.OffsetMin.Y);
    }

    [Fact]
    public void A_cold_stream_runs_once_per_subscriber_and_says_when_each_ends()
    {
        var playground = Playground();
        _world.Run.Step();
        var seen = new List<int>();

        var first = playground.ColdInt().Subscribe(seen.Add);
        var second = playground.ColdInt().Subscribe(seen.Add);
        // Only the first subscription is ended before the console is read, so two starts stand
        // against a single end. The second is disposed after the checks.
        first.Dispose();

        Assert.Equal([42, 42], seen);
        Assert.Equal(["Chamei", "Chamei", "disposei"], Console().Where(m => m != "AAAAAA"));
        second.Dispose();
    }

    [Fact]
    public void The_shared_counter_starts_with_its_first_listener_and_stops_with_its_last()
    {
        var playground = Playground();
        _world.Run.Step();
        var counter = playground.ColdCoolRoutine();
        var a = new List<int>();
        var b = new List<int>();

        var first = counter.Subscribe(a.Add);
        // The first value, 0, falls inside this 1.05 s and the next, 1, inside the following
        // second. The late listener therefore gets only 1, which shows that the counter is shared
        // and does not replay.
        _world.Seconds(1.05);
        var second = counter.Subscribe(b.Add);
        _world.Seconds(1);
        first.Dispose();
        second.Dispose();
        // With both listeners gone, two more seconds must add nothing, and one start and one end
        // line prove that the two shared a single run.
        _world.Seconds(2);

        Assert.Equal([0, 1], a);
        Assert.Equal([1], b);
        Assert.Single(Console(), m => m == "Chamei");
        Assert.Single(Console(), m => m == "disposei");
    }

    [Fact]
    public void The_hot_counter_counts_without_listeners()
    {
        var playground = Playground();
        _world.Run.Step();
        var counter = playground.HotCoolRoutine();
        // Values 0 and 1 pass during these 2.5 s with nobody listening; the subscriber then hears
        // only 2 in the next second.
        _world.Seconds(2.5);
        var seen = new List<int>();
        using var listening = counter.Subscribe(seen.Add);
        _world.Seconds(1);

        Assert.Equal([2], seen);
    }

    [Fact]
    public void The_built_list_arrives_five_frames_late_and_sum1_adds_one()
    {
        var playground = Playground();
        _world.Run.Step();
        var late = new List<int>();
        using var listening = playground.Built[2].Subscribe(late.Add);
        var clicked = false;

        // Four frames bring nothing and the fifth brings all four values together, so an extra
        // step before this would break the count.
        _world.Run.Step(4);
        Assert.Empty(late);
        _world.Run.Step();
        Assert.Equal([1, 2, 3, 4], late);

        var sums = new List<int>();
        using var summing = playground.Sum1(playground.Built[1]).Subscribe(sums.Add);
        // Built[1] delivers during Subscribe, so the sums are complete without a step: 1, 2, 3, 4
        // become 2, 3, 4, 5.
        Assert.Equal([2, 3, 4, 5], sums);
        playground.RegisterOnClick(() => clicked = true);
        Assert.True(clicked);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_diagnostic_object_is_gone_from_release_builds(bool debugBuild, bool destroyed)
    {
        var node = _world.Root.AddChild("fps");
        // The flag is set by hand so that both outcomes can be tested in one build.
        node.AddComponent(new DestroyObjectIfProd { IsDebugBuild = debugBuild });
        _world.Run.Step();

        Assert.Equal(destroyed, node.IsDestroyed);
    }

    [Fact]
    public void Depth_without_a_graphic_leaves_the_name_alone()
    {
        var node = _world.Root.AddChild("empty");
        var depth = node.AddComponent(new ShowDepth());
        _world.Seconds(1.2);

        Assert.Equal("empty", node.Name);
        // -1 marks a depth that was not found, and the node's name then stays as it was.
        Assert.Equal(-1, depth.Depth);
    }
}
