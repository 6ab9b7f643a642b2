/*
 * Renders a frame in two passes over the node tree. Gather records a layer, with its accumulated
 * group state, for each visible node whose active canvas overrides sorting; Render sorts the
 * layers, and Draw paints each one, turning back at nested override canvases because they have
 * layers of their own. Both passes must agree on visibility and on what starts a layer, or a
 * subtree is drawn twice or not at all. Draw also collects the pointer targets, which are
 * published once the whole frame is done.
 */
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>
/// Draws the node tree in sibling order, each node's graphics before its children, with canvas groups' alpha and
/// masks applied and override-sorted canvases drawn as layers in their order. It keeps the pointer targets in the
/// order they were drawn, so what catches a click is what the player sees on top.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly List<Layer> _layers = [];
    private List<RaycastEntry> _targets = [];
    /// <summary>
    /// Filled while drawing and swapped with _targets at the end, so a Render that throws leaves
    /// the previous frame's targets in place. The two lists are reused: one obtained from Targets
    /// is cleared and refilled by a later Render.
    /// </summary>
    private List<RaycastEntry> _next = [];

    /// <summary>Pointer targets of the last frame, bottom first.</summary>
    public IReadOnlyList<RaycastEntry> Targets => _targets;

    public void Render(Node root, IRenderer renderer)
    {
        _layers.Clear();
        _next.Clear();
        _layers.Add(new Layer(root, 0, _layers.Count, new State(1f, true, true)));
        Gather(root, new State(1f, true, true), isLayerRoot: true);
        // List.Sort is not stable, so canvases with equal sorting orders need the discovery index
        // to stay in tree order.
        _layers.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Discovered.CompareTo(b.Discovered));
        foreach (var layer in _layers)
            Draw(layer.Node, renderer, layer.State, clip: null, isLayerRoot: true);
        (_targets, _next) = (_next, _targets);
    }

    private void Gather(Node node, State state, bool isLayerRoot)
    {
        if (!Visible(node))
            return;
        state = Apply(node, state);
        if (!isLayerRoot && node.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } canvas)
        {
            // The state already includes the groups of this node and its ancestors, since Draw
            // enters a layer without walking down from its parents. Clips are not carried over: a
            // layer starts with none, so masks above it do not cut it.
            _layers.Add(new Layer(node, canvas.SortingOrder, _layers.Count, state));
            isLayerRoot = true;
        }
        foreach (var child in node.ChildList)
            Gather(child, state, isLayerRoot: false);
    }

    private void Draw(Node node, IRenderer renderer, State inherited, RectF? clip, bool isLayerRoot)
    {
        if (!Visible(node))
            return;
        if (!isLayerRoot && node.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
            return;
        // A layer root's own group was already folded into its state when it was gathered.
        var state = isLayerRoot ? inherited : Apply(node, inherited);
        foreach (var c in node.ComponentList)
        {
            if (c is not Graphic { IsActiveAndEnabled: true } g)
                continue;
            var graphicClip = WithExtraMasks(g, clip);
            // Extra masks can only narrow a clip or turn null into a rectangle, so a clip that
            // changed has a value. When it is unchanged, the clip pushed by the ancestors already
            // applies.
            var pushed = graphicClip != clip;
            if (pushed)
                renderer.PushClip(graphicClip!.Value);
            if (state.Alpha > 0f && g.Color.A > 0f)
                g.Draw(new DrawContext(renderer, state.Alpha));
            if (pushed)
                renderer.PopClip();
            // This does not depend on the alpha test above: a fully transparent graphic is not
            // drawn but still catches the pointer.
            if (g.RaycastTarget && state.BlocksRaycasts)
                _next.Add(new RaycastEntry(g, graphicClip, state.Interactable));
        }
        var mask = node.GetComponent<RectMask>() is { IsActiveAndEnabled: true } m ? m : null;
        // The node's own graphics are drawn by now, so its mask cuts only its children.
        if (mask is not null)
        {
            var own = mask.ClipRect();
            clip = clip is { } c ? c.Intersect(own) : own;
            renderer.PushClip(clip.Value);
        }
        foreach (var child in node.ChildList)
            Draw(child, renderer, state, clip, isLayerRoot: false);
        if (mask is not null)
            renderer.PopClip();
    }

    private static RectF? WithExtraMasks(Graphic graphic, RectF? clip)
    {
        foreach (var mask in graphic.ExtraMasks)
        {
            if (!mask.IsActiveAndEnabled)
                continue;
            var own = mask.ClipRect();
            clip = clip is { } c ? c.Intersect(own) : own;
        }
        return clip;
    }

    private static bool Visible(Node node) => node.ActiveSelf && !node.IsDestroyed;

    private static State Apply(Node node, State state)
    {
        // Groups multiply alpha and AND the flags: 0.5 inherited and 0.5 here give 0.25. One that
        // ignores its parents replaces the state instead, giving 0.5.
        foreach (var c in node.ComponentList)
        {
            if (c is not CanvasGroup { IsActiveAndEnabled: true } g)
                continue;
            state = g.IgnoreParentGroups
                ? new State(g.Alpha, g.Interactable, g.BlocksRaycasts)
                : new State(state.Alpha * g.Alpha, state.Interactable && g.Interactable, state.BlocksRaycasts && g.BlocksRaycasts);
        }
        return state;
    }

    private readonly record struct State(float Alpha, bool Interactable, bool BlocksRaycasts);

    private readonly record struct Layer(Node Node, int Order, int Discovered, State State);
}
