using System.Numerics;
using Dominoes.Framework.Nodes;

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
        foreach (var hit in Hits(canvasPoint))
            return hit;
        return null;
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

    private IEnumerable<RaycastResult> Hits(Vector2 canvasPoint)
    {
        // Drawn last is on top, so the targets are tried from the end.
        var targets = Node.World?.Targets ?? [];
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Hits(canvasPoint))
                yield return new RaycastResult(targets[i].Graphic, targets[i].Interactable);
        }
    }
}
