using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace Dominoes.Game.Tests.table;

/// <summary>A headless host with one full-canvas node that routes the pointer: enough to put table pieces on.</summary>
internal sealed class TableStage : IDisposable
{
    public TableStage(HostOptions? options = null)
    {
        Run = new HeadlessRun(Log, options);
        Root = Run.Host.World.Root.AddChild("stage");
        Root.Transform.Stretch();
        Root.AddComponent(new EventSystem());
        Root.AddComponent(new InputModule());
    }

    public MemoryLog Log { get; } = new();

    public HeadlessRun Run { get; }

    public Node Root { get; }

    /// <summary>A child of the stage centred at a canvas point.</summary>
    public Node Area(string name, Vector2 centre, Vector2 size)
    {
        var node = Root.AddChild(name);
        node.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = centre;
        return node;
    }

    /// <summary>Presses at a point and moves to another over some frames, still holding.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int frames = 10)
    {
        Run.Input.Pointer = from;
        Run.Input.PrimaryDown = true;
        Run.Step();
        for (var i = 1; i <= frames; i++)
        {
            Run.Input.Pointer = Vector2.Lerp(from, to, i / (float)frames);
            Run.Step();
        }
    }

    public void Release()
    {
        Run.Input.PrimaryDown = false;
        Run.Step();
    }

    public void Dispose() => Run.Dispose();
}
