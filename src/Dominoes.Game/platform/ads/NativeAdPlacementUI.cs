/*
 * Adapts the nodes a scene assigns to the rectangles NativeAdUtils measures. Nothing is cached:
 * each read goes to the node again, so a part assigned or moved later counts from the next show.
 */
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>A scene's native-ad area: its own rectangle is the container, the parts are set by the scene.</summary>
public sealed class NativeAdPlacementUI : Component, INativeAdPlacementUI
{
    public Node? AdAttributionNode { get; set; }

    public Node? AdIconNode { get; set; }

    public Node? AdTitleNode { get; set; }

    public Node? AdBodyNode { get; set; }

    public Node? AdMediaNode { get; set; }

    public Node? AdButtonNode { get; set; }

    public Viewport Canvas => Host.Viewport;

    public RectTransform AdContainer => Node.Transform;

    /// <summary>
    /// A node left unset gives null, which becomes an all-zero element in the layout.
    /// </summary>
    public RectTransform? AdAttribution => AdAttributionNode?.Transform;

    public RectTransform? AdIcon => AdIconNode?.Transform;

    public RectTransform? AdTitle => AdTitleNode?.Transform;

    public RectTransform? AdBody => AdBodyNode?.Transform;

    public RectTransform? AdMedia => AdMediaNode?.Transform;

    public RectTransform? AdButton => AdButtonNode?.Transform;
}
