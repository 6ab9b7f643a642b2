using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Input;

/// <summary>
/// Routes the pointer and keys to nodes. Every scene carries one; the one enabled last is current. Input passes only
/// while its node also holds an <see cref="InputModule"/> that says to process.
/// </summary>
public sealed class EventSystem : Component
{
    private Node? _selected;

    /// <summary>The input module beside it, if any.</summary>
    public InputModule? CurrentInputModule => Node.GetComponent<InputModule>() is { IsActiveAndEnabled: true } m ? m : null;

    /// <summary>The node that receives keys and typed text.</summary>
    public Node? Selected => _selected is { IsDestroyed: false, ActiveInHierarchy: true } ? _selected : null;

    /// <summary>Pointer targets under a canvas point, topmost first.</summary>
    public IReadOnlyList<RaycastResult> RaycastAll(Vector2 canvasPoint) => Hits(canvasPoint).ToList();

    /// <summary>The topmost pointer target under a canvas point, if any.</summary>
    public RaycastResult? Raycast(Vector2 canvasPoint)
    {
        // Asked every frame the pointer is in the window, so it takes the first hit without an iterator.
        var targets = Targets;
        var top = NextHit(targets, canvasPoint, targets.Count - 1);
        return top >= 0 ? new RaycastResult(targets[top].Graphic, targets[top].Interactable) : null;
    }

    /// <summary>Selects a node for keys and text (or none); the one selected before is told.</summary>
    public void SetSelected(Node? node)
    {
        if (node == _selected)
            return;
        var old = _selected;
        _selected = node;
        if (old is not null)
        {
            foreach (var h in old.GetComponents<IDeselectHandler>().ToArray())
                h.OnDeselect();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Node.World?.EventSystems.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Node.World?.EventSystems.Remove(this);

    private IReadOnlyList<RaycastEntry> Targets => Node.World?.Targets ?? [];

    private IEnumerable<RaycastResult> Hits(Vector2 canvasPoint)
    {
        var targets = Targets;
        for (var i = NextHit(targets, canvasPoint, targets.Count - 1); i >= 0; i = NextHit(targets, canvasPoint, i - 1))
            yield return new RaycastResult(targets[i].Graphic, targets[i].Interactable);
    }

    // Drawn last is on top, so the targets are tried from the end: the next hit at or below index from, or -1.
    private static int NextHit(IReadOnlyList<RaycastEntry> targets, Vector2 canvasPoint, int from)
    {
        for (var i = from; i >= 0; i--)
        {
            if (targets[i].Hits(canvasPoint))
                return i;
        }
        return -1;
    }
}
