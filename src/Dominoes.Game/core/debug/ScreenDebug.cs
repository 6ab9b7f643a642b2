/*
 * Builds a canvas node with a text child and returns the label, through which the caller can
 * change the text later. Each call makes a new tree, so repeated calls add texts instead of
 * replacing one.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes;

/// <summary>Puts a red developer's text over the screen, kept across scene loads.</summary>
public static class ScreenDebug
{
    public static Label ShowText(IHostContext host, string textToShow)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new Node("ScreenDebug");
        // The largest short, 32767, puts this canvas above those with a lower order.
        root.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = short.MaxValue });
        root.Transform.Stretch();
        host.Scenes.DontDestroyOnLoad(root);
        var child = root.AddChild("Text");
        child.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.Transform.AnchoredPosition = Vector2.Zero;
        return child.AddComponent(new Label
        {
            Text = textToShow,
            Font = "Arial",
            FontSize = 20f,
            Color = new Color(1f, 0f, 0f, 1f),
        });
    }
}
