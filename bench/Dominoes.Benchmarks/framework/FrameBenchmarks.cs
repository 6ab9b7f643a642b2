using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Widgets;

namespace Dominoes.Benchmarks.framework;

/// <summary>One whole headless frame of a busy screen: 500 nodes with images, labels, a layout group and moving tiles.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessRun _run = null!;

    [Params(100, 500)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun(new MemoryLog());
        var root = _run.Host.World.Root;
        var events = root.AddChild("events");
        events.AddComponent(new EventSystem());
        events.AddComponent(new InputModule());
        var list = root.AddChild("list");
        list.Transform.Stretch();
        list.AddComponent(new VerticalLayoutGroup { Spacing = 2 });
        for (var i = 0; i < Nodes; i++)
        {
            var row = list.AddChild($"row{i}");
            row.AddComponent(new Image { Shape = ImageShape.Rounded });
            row.AddComponent(new LayoutElement { PreferredHeight = 20 });
            row.AddChild("label").AddComponent(new Label { Text = $"Row {i}", FontSize = 14 });
            if (i % 10 == 0)
                _run.Host.Tweens.Move(row, new Vector2(i, i), 1000f);
        }
        _run.Input.Pointer = new Vector2(270, 480);
        _run.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame() => _run.Step();
}
