/*
 * Builds a scene once and then times single frames of it without a window. Setup wires a GameHost
 * to a scripted input, a virtual clock and one of two renderers, fills the scene, and runs one
 * frame before measuring starts. Each measured Frame advances the clock by a fixed step and lets
 * the host do its work, so tweens progress by the same amount of time however fast the machine is.
 * The host, with its scene and running tweens, is shared by all the calls of one parameter set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;
using Dominoes.Framework.Widgets;

namespace Dominoes.Benchmarks.framework;

/// <summary>
/// One whole headless frame of a busy screen: 500 nodes with images, labels, a layout group and moving tiles.
/// "recording" keeps every draw call as the tests' renderer does; "window" hands them on and keeps nothing, as
/// the window's renderer does, so its allocations are the frame's own. The moving tiles are rows of the list
/// (which its layout puts back every frame) or tiles beside it (the list's layout then stays still).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;
    private VirtualClock _clock = null!;

    /// <summary>
    /// Counts rows, not scene nodes: each row also has a label child, so 500 rows make 1000 nodes
    /// under the list.
    /// </summary>
    [Params(100, 500)]
    public int Nodes { get; set; }

    [Params("recording", "window")]
    public string Renderer { get; set; } = "recording";

    [Params("rows", "beside")]
    public string Moving { get; set; } = "rows";

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions();
        var input = new ScriptedInput(options.CanvasSize);
        // Any value other than "window" selects the recording renderer.
        IRenderer renderer = Renderer == "window" ? new WindowLikeRenderer() : new RecordingRenderer();
        _clock = new VirtualClock();
        _host = new GameHost(options, renderer, input, _clock, new MemoryLog());
        var root = _host.World.Root;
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
            // Every tenth row goes on to get a tween: 10 of 100 rows, or 50 of 500.
            if (i % 10 != 0)
                continue;
            if (Moving == "rows")
            {
                _host.Tweens.Move(row, new Vector2(i, i), 1000f);
                continue;
            }
            // Added to the root and not to the list, so the vertical layout group does not place
            // it; the scene gains one node for each moving tile.
            var tile = root.AddChild($"tile{i}");
            tile.Transform.SizeDelta = new Vector2(20, 40);
            tile.AddComponent(new Image { Shape = ImageShape.Rounded });
            _host.Tweens.Move(tile, new Vector2(i, i), 1000f);
        }
        input.Pointer = new Vector2(270, 480);
        // The first frame meets a scene that has never been laid out or drawn, so it is run here,
        // outside the measurement.
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The clock must move before the host's frame, which would otherwise see no time pass.
        _clock.Advance(TimeSpan.FromSeconds(HeadlessRun.FrameSeconds));
        _host.Frame();
    }

    private sealed class WindowLikeRenderer : IRenderer
    {
        /// <summary>
        /// Text still has to be measured, since labels and layout may ask for sizes even when
        /// nothing is drawn.
        /// </summary>
        private readonly HeadlessTextMeasurer _measurer = new();
        private int _calls;

        public Vector2 MeasureText(string text, string? font, float size) => _measurer.MeasureText(text, font, size);

        /// <summary>
        /// Starting from zero each frame makes the counter hold one frame's draw calls; it is the
        /// only thing the draw methods touch, so they allocate nothing.
        /// </summary>
        public void BeginFrame(Viewport viewport, Color background) => _calls = 0;

        public void EndFrame()
        {
        }

        public void DrawRectangle(Box box, Color color) => _calls++;

        public void DrawRoundedRectangle(Box box, float radius, Color color) => _calls++;

        public void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color) => _calls++;

        public void DrawCircle(Vector2 center, float radius, Color color) => _calls++;

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _calls++;

        public void DrawTexture(string texturePath, RectF source, Box box, Color tint) => _calls++;

        public void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color) => _calls++;

        public void PushClip(RectF rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
