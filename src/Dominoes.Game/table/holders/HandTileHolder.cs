/*
 * Keeps one seat's tiles as an ordered list and lays them out through FitTiles, which pairs each
 * list index with a position from the organizer chosen in Awake, so Awake must run before any
 * layout. Adding or giving away a tile also updates the count text and the drag handlers hooked to
 * its view. A hidden hand gives a random tile, which takes the requested model as it leaves.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>One seat's hand: a row (the local seat) or a column or row along its side, face up or face down.</summary>
public sealed partial class HandTileHolder : Component, ITileHolder
{
    private readonly IAnimationHelper _animationHelper;
    private readonly Random _random;
    /// <summary>
    /// Keeps the very delegates hooked to each view, since unsubscribing needs equal ones.
    /// </summary>
    private readonly Dictionary<ITileView, (Action<ITileView> Begin, Action<ITileView> End)> _dragHooks = [];
    private IHandTileOrganizer _handOrganizer = null!;

    public HandTileHolder(IAnimationHelper animationHelper) : this(animationHelper, Random.Shared)
    {
    }

    public HandTileHolder(IAnimationHelper animationHelper, Random random)
    {
        _animationHelper = animationHelper;
        _random = random;
    }

    /// <summary>The hand shows its tiles face down (scene data).</summary>
    public bool HiddenTiles { get; set; }

    /// <summary>The side of the screen the hand sits on (scene data).</summary>
    public HandPosition TablePos { get; set; } = HandPosition.BOTTOM;

    /// <summary>Shows the count (scene data), or none.</summary>
    public Label? TileCount { get; set; }

    /// <summary>The value of the count text's parameter "COUNT": the count followed by one blank.</summary>
    public string CountText { get; private set; } = "";

    public ImmutableList<ITileView> Tiles { get; private set; } = [];

    /// <summary>
    /// True for the side hands, where FitTiles swaps the tile's half width and half height.
    /// </summary>
    public bool IsHorizontal() => TablePos is HandPosition.LEFT or HandPosition.RIGHT;

    public void AddTile(ITileView view, Action callback, bool instantAnimation)
    {
        ArgumentNullException.ThrowIfNull(view);
        Tiles = Tiles.Add(view);
        // A tile of unknown model stays at the end; in a face-up hand Reveal sorts it in later.
        if (!HiddenTiles && view.Model != TileModel.Undefined)
            Sort();
        UpdateCount();
        Hook(view);
        // The tile becomes draggable when the layout animation completes, just before the caller
        // is told.
        FitTiles(() =>
        {
            view.SetDraggable(true);
            callback?.Invoke();
        });
    }

    public void GiveTile(TileModel model, ITileHolder other, Action<bool> callback, bool instantAnimation)
    {
        ArgumentNullException.ThrowIfNull(other);
        // A hidden hand ignores the requested model when choosing; a face-up hand needs a match.
        // Null means an empty hidden hand or no match.
        ITileView? view = HiddenTiles
            ? (Tiles.Count > 0 ? Tiles[_random.Next(Tiles.Count)] : null)
            : Tiles.FirstOrDefault(t => t.Model == model);
        if (view is null)
        {
            callback?.Invoke(false);
            return;
        }
        Tiles = Tiles.Remove(view);
        // Unhooked before the handover, so drags under the new holder no longer switch this hand's
        // tiles.
        Unhook(view);
        UpdateCount();
        view.SetDraggable(false);
        // The tile is shown as it leaves a hidden hand.
        if (HiddenTiles)
            view.Model = model;
        // The view already carries its model here, so a face-up hand receiving it can sort it in.
        other.AddTile(view, () => callback?.Invoke(true), false);
        Rearrange();
    }

    public void GiveTileStartingFrom(RectTransform reference, TileModel model, ITileHolder other, Action callback) =>
        GiveTile(model, other, _ => callback?.Invoke(), false);

    public void RemoveAllTiles()
    {
        foreach (var view in Tiles)
            Unhook(view);
        Tiles = [];
        UpdateCount();
    }

    public void Rearrange() => FitTiles(() => { });

    public void ClearHighlight()
    {
        foreach (var view in Tiles)
            view.SetSelected(false);
    }

    /// <summary>
    /// Models without a matching tile are skipped and unlisted tiles keep their state. A model
    /// listed twice returns its view twice: asking for A, B, A when only A is held gives two
    /// entries.
    /// </summary>
    public HighlightTilesResult HighlightTiles(IEnumerable<TileModel> models, bool highlight, Vector2 relativePos)
    {
        ArgumentNullException.ThrowIfNull(models);
        var marked = ImmutableList.CreateBuilder<ITileView>();
        foreach (var model in models)
        {
            if (Tiles.FirstOrDefault(t => t.Model == model) is { } view)
            {
                view.SetSelected(highlight);
                marked.Add(view);
            }
        }
        return new HighlightTilesResult(null, marked.ToImmutable());
    }

    /// <summary>
    /// Gives the model to the first tile still Undefined. A face-up hand then sorts and calls back
    /// after the animation; a hidden hand keeps its order and calls back at once, as happens when
    /// no Undefined tile is left.
    /// </summary>
    public void Reveal(TileModel model, Action callback)
    {
        var faceDown = Tiles.FirstOrDefault(t => t.Model == TileModel.Undefined);
        if (faceDown is null)
        {
            callback?.Invoke();
            return;
        }
        faceDown.Model = model;
        if (HiddenTiles)
        {
            callback?.Invoke();
            return;
        }
        Sort();
        FitTiles(() => callback?.Invoke());
    }

    public void ActivateTiles()
    {
        foreach (var view in Tiles)
        {
            view.SetActive(true);
            view.SetDraggable(true);
        }
    }

    public void DeactivateTiles()
    {
        foreach (var view in Tiles)
        {
            view.SetActive(false);
            view.SetSelected(false);
        }
    }

    protected override void Awake()
    {
        // Chosen once from TablePos, so the side must be set before this runs; a later change
        // would not replace the organizer.
        _handOrganizer = TablePos == HandPosition.BOTTOM
            ? new PlayerHandTileOrganizer(TileView.DefaultSize)
            : new HandTileOrganizer(TileView.DefaultSize, TablePos);
        UpdateCount();
    }

    // The highest tile first.
    private void Sort() => Tiles = [.. Tiles.OrderByDescending(t => t.Model)];

    private void UpdateCount()
    {
        // Three tiles give "3 ", an empty hand "0 ".
        CountText = Tiles.Count.ToString(CultureInfo.InvariantCulture) + " ";
        if (TileCount is { } label)
            label.Text = CountText;
    }

    private void Hook(ITileView view)
    {
        Action<ITileView> begin = dragged =>
        {
            // Tiles is read when the drag begins, so tiles added after this hook are locked too.
            foreach (var other in Tiles.Where(t => t != dragged))
                other.SetDraggable(false);
        };
        Action<ITileView> end = _ =>
        {
            foreach (var t in Tiles)
                t.SetDraggable(true);
        };
        view.OnDragBegin += begin;
        view.OnDragEnd += end;
        _dragHooks[view] = (begin, end);
    }

    private void Unhook(ITileView view)
    {
        if (!_dragHooks.Remove(view, out var hooks))
            return;
        view.OnDragBegin -= hooks.Begin;
        view.OnDragEnd -= hooks.End;
    }
}
