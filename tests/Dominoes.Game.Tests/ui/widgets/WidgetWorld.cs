using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.widgets;

/// <summary>A headless host with an event system, on virtual time, for one widget test.</summary>
internal sealed class WidgetWorld : IDisposable
{
    public WidgetWorld()
    {
        Run = new HeadlessRun(Log);
        var events = Root.AddChild("events");
        events.AddComponent(new EventSystem());
        events.AddComponent(new InputModule());
    }

    public MemoryLog Log { get; } = new();

    public HeadlessRun Run { get; }

    public Node Root => Run.Host.World.Root;

    /// <summary>A node with a visible image of the given size with its pivot at <paramref name="at"/> on the canvas.</summary>
    public Node Box(Node? parent, string name, Vector2 size, Vector2? at = null)
    {
        var node = (parent ?? Root).AddChild(name);
        node.Transform.SizeDelta = size;
        if (at is { } p)
            node.Position = p;
        node.AddComponent(new Image());
        return node;
    }

    public void Seconds(double seconds) => Run.Advance(TimeSpan.FromSeconds(seconds));

    public void Dispose() => Run.Dispose();
}
