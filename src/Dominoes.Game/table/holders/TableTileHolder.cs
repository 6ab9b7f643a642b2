/*
 * Holds the views lying on the table and lays them out again when tiles have been added. A caller
 * sets the model first and then calls AddTile, which registers the view, marks the layout stale
 * and runs RefreshTablePositions. That asks the organizer for entries, has Place join each view's
 * tweens to one sequence, adds the table's own scale and runs the callback when the sequence
 * completes. Giving and revealing move nothing here and only answer their callbacks.
 */
using System.Collections.Immutable;
using System.Drawing;
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>The table: lays its tiles out with the table layout and scales the whole table to fit its area.</summary>
public sealed partial class TableTileHolder : ITileHolder
{
    private readonly IAnimationHelper _animationHelper;
    /// <summary>
    /// Finds the view for a layout entry by its tile id; filled and cleared together with Tiles.
    /// </summary>
    private readonly Dictionary<string, ITileView> _tilesById = [];
    private readonly Vector2 _tileSize;
    private readonly TableOrganizer _tableOrganizer;
    private readonly RectTransform _tableTransform;
    private readonly TableDropHandler? _tableDropHandler;
    private readonly RectangleF _tableArea;
    private readonly float _maximumTileScale;
    private ITableModel _tableModel = dominoes.model.TableModel.Create();
    private ITileView? _selectedDuringDrag;
    /// <summary>
    /// True while the tiles have changed since the last layout. Without it a refresh, Rearrange
    /// included, just runs its callback.
    /// </summary>
    private bool _isDirty = true;

    public TableTileHolder(RectTransform parent, object? canvas, Vector2 tileSize, float maximumTileScale, IAnimationHelper animationHelper, TableDropHandler? tableDropHandler)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _tableTransform = parent;
        _tileSize = tileSize;
        _maximumTileScale = maximumTileScale;
        _animationHelper = animationHelper;
        _tableDropHandler = tableDropHandler;
        // The area is measured once, so the parent must have its final size before the holder is
        // made.
        var size = parent.Size;
        _tableArea = new RectangleF(0, 0, size.X, size.Y);
        _tableOrganizer = TableOrganizer.CreateDefault(_tableArea, tileSize);
    }

    public ImmutableList<ITileView> Tiles { get; private set; } = [];

    public ITableModel TableModel => _tableModel;

    /// <summary>The table's own scale: 1 until the line no longer fits.</summary>
    public float TableScale => _tableTransform.LocalScale.X;

    /// <summary>The table the next layout shows; it does not mark the holder as changed (the next AddTile does).</summary>
    public void SetTableModel(ITableModel model) => _tableModel = model ?? throw new ArgumentNullException(nameof(model));

    public void AddTile(ITileView view, Action callback, bool instantAnimation)
    {
        ArgumentNullException.ThrowIfNull(view);
        Tiles = Tiles.Add(view);
        // The id is read here and not followed later, so the view must already carry its real
        // model.
        _tilesById[view.Model.Id] = view;
        view.SetNativeSize();
        view.SetActive(true);
        view.SetDraggable(false);
        _isDirty = true;
        RefreshTablePositions(callback, instantAnimation);
    }

    /// <summary>
    /// False tells the caller that no tile left the table.
    /// </summary>
    public void GiveTile(TileModel model, ITileHolder other, Action<bool> callback, bool instantAnimation) => callback?.Invoke(false);

    public void GiveTileStartingFrom(RectTransform reference, TileModel model, ITileHolder other, Action callback) => callback?.Invoke();

    public void RemoveAllTiles()
    {
        Tiles = [];
        _tilesById.Clear();
        _isDirty = true;
        // The scale goes back to 1 at once, without a tween. The table model stays until
        // SetTableModel replaces it.
        _tableTransform.LocalScale = Vector2.One;
    }

    public void Rearrange() => RefreshTablePositions(() => { }, false);

    public void RefreshTablePositions(Action callback, bool instantAnimation)
    {
        if (Tiles.IsEmpty || !_isDirty)
        {
            callback?.Invoke();
            return;
        }
        // Cleared before the animation starts, so a second call without a new tile runs its
        // callback at once instead of waiting for this one.
        _isDirty = false;
        var result = _tableOrganizer.Organize(_tableModel);
        var tweens = Host.Tweens;
        var d = instantAnimation ? 0f : _animationHelper.TableAnimationSpeed;
        var sequence = tweens.Sequence(_tableTransform.Node);
        sequence.SetDelay(_animationHelper.TableAnimationSpeed);
        foreach (var entry in result.AllEntries)
        {
            // The first entry without a view ends the placing, and entries after it are not moved
            // even if they have views. The table is still scaled for the whole layout.
            if (!_tilesById.TryGetValue(entry.Id, out var view))
                break;
            Place(sequence, view, entry, d);
        }
        sequence.Join(tweens.Scale(_tableTransform.Node, new Vector2(result.Scale), d));
        sequence.OnComplete(() => callback?.Invoke());
    }

    public void ClearHighlight()
    {
        foreach (var view in Tiles)
            view.SetSelected(false);
    }

    public void Reveal(TileModel model, Action callback) => callback?.Invoke();

    /// <summary>
    /// Looked up at each use, because the node may join a world after the holder is made; laying
    /// out tiles before that throws.
    /// </summary>
    private IHostContext Host => _tableTransform.Node.World?.Host
        ?? throw new InvalidOperationException("The table is not in a running world.");
}
