/*
 * Keeps the stock as an immutable list of views and rewrites the count text after each change to
 * it. AddTile strips a view of its tile and parks it at the centre. Both give methods draw the
 * front view through Take, which stamps the requested model on it, and pass it to the receiving
 * holder's AddTile, which from then on decides the animation and when the callback runs.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.table;

/// <summary>The stock: face-down tiles waiting at one spot to be dealt or bought.</summary>
public sealed class OutsideTileHolder : Component, ITileHolder
{
    /// <summary>Shows the count (scene data), or none.</summary>
    public Label? TilesCount { get; set; }

    /// <summary>The value of the count text's parameter "COUNT": the count followed by a line break.</summary>
    public string CountText { get; private set; } = "";

    public ImmutableList<ITileView> Tiles { get; private set; } = [];

    public void AddTile(ITileView view, Action callback, bool instantAnimation)
    {
        ArgumentNullException.ThrowIfNull(view);
        Tiles = Tiles.Add(view);
        UpdateCount();
        // The view forgets which tile it was; Take writes a model into it again when it leaves.
        view.Model = TileModel.Undefined;
        view.SetNativeSize();
        var node = view.RectTransform.Node;
        node.SetParent(Node);
        node.Transform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        node.Transform.AnchoredPosition = Vector2.Zero;
        node.Transform.LocalScale = Vector2.One;
        node.Transform.LocalRotation = 0f;
        view.SetActive(true);
        callback?.Invoke();
    }

    public void GiveTile(TileModel model, ITileHolder other, Action<bool> callback, bool instantAnimation)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Tiles.IsEmpty)
        {
            callback?.Invoke(false);
            return;
        }
        var view = Take(model);
        other.AddTile(view, () => callback?.Invoke(true), instantAnimation);
    }

    public void GiveTileStartingFrom(RectTransform reference, TileModel model, ITileHolder other, Action callback)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(other);
        if (Tiles.IsEmpty)
            throw new InvalidOperationException("The stock holds no tile to give from the buy panel.");
        var view = Take(model);
        var node = view.RectTransform.Node;
        // The view takes over the reference's parent, sibling slot, anchors and position, so the
        // receiver's animation starts from that spot.
        node.SetParent(reference.Node.Parent);
        node.SiblingIndex = reference.Node.SiblingIndex;
        node.Transform.SetAnchors(reference.AnchorMin, reference.AnchorMax);
        node.Transform.AnchoredPosition = reference.AnchoredPosition;
        other.AddTile(view, callback, false);
    }

    public void RemoveAllTiles()
    {
        // Only the references are dropped; the view nodes keep their place in the tree.
        Tiles = [];
        UpdateCount();
    }

    public void Rearrange()
    {
    }

    public void ClearHighlight()
    {
    }

    public HighlightTilesResult HighlightTiles(IEnumerable<TileModel> models, bool highlight, Vector2 relativePos) => HighlightTilesResult.None;

    public void Reveal(TileModel model, Action callback) => callback?.Invoke();

    protected override void Awake() => UpdateCount();

    /// <summary>
    /// Any view can serve any model, because the views waiting here carry no tile of their own.
    /// Callers check for an empty stock first, since Tiles[0] would throw.
    /// </summary>
    private ITileView Take(TileModel model)
    {
        var view = Tiles[0];
        Tiles = Tiles.RemoveAt(0);
        UpdateCount();
        view.Model = model;
        return view;
    }

    private void UpdateCount()
    {
        // With 14 tiles CountText is "14" plus the line break, while the label gets just "14".
        CountText = Tiles.Count.ToString(CultureInfo.InvariantCulture) + "\n";
        if (TilesCount is { } label)
            label.Text = CountText.TrimEnd('\n');
    }
}
