/*
 * Keeps a tile's look in step with its model, skin, selection and active state, and reports taps
 * and drags as events. Create builds the node tree through TilePrefab, which calls Bind, and then
 * sets the model; nearly everything else relies on the bound parts. A model or skin change ends in
 * UpdateSprite, which repaints body, divider and pips. Drags come in from a TileDragHandler that
 * exists while the tile is draggable.
 */
using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.table;

/// <summary>One domino on screen: its face, its highlights, its tap and its drag.</summary>
public sealed partial class TileView : Component, ITileView, IPointerClickHandler
{
    public static readonly Vector2 DefaultSize = DominoesConstants.DEFAULT_SIZE;

    private TileModel _model = TileModel.Undefined;
    private Image _image = null!;
    private OutlineGraphic _highlightImage = null!;
    private OutlineGraphic _mainHighlightImage = null!;
    private DominoesTileDisplay _minorDisplay = null!;
    private DominoesTileDisplay _majorDisplay = null!;
    private Image _divider = null!;
    private Color _blackSkinColor = TileSkins.BlackSkin;
    private bool _isActive = true;
    private bool _draggable;
    private Func<bool> _canInitDrag = () => true;
    private int _skinId;

    public event Action<ITileView>? OnClicked = _ => { };

    public event Action<ITileView>? OnDragBegin;

    public event Action<ITileView>? OnMidDrag;

    public event Action<ITileView>? OnDragEnd;

    public TileModel Model
    {
        get => _model;
        // Null is taken as Undefined, the face-down tile, so the getter does not return null.
        set
        {
            _model = value ?? TileModel.Undefined;
            UpdateSprite();
            Node.Name = "Tile: " + _model.Id;
        }
    }

    public RectTransform RectTransform => Transform;

    public bool IsMainSelected { get; private set; }

    /// <summary>
    /// False for a main-selected tile whose plain ring was switched off by SetMainSelected.
    /// </summary>
    public bool IsSelected => _highlightImage.Node.ActiveSelf;

    public bool IsActive => _isActive;

    /// <summary>
    /// Evaluated afresh at each drag step, so a drag can be refused midway when the tile is
    /// deactivated, turned face down or the outside test says no.
    /// </summary>
    public bool IsDraggable => _isActive && _draggable && _model != TileModel.Undefined && _canInitDrag();

    public int SkinId => _skinId;

    public DominoesTileDisplay MinorDisplay => _minorDisplay;

    public DominoesTileDisplay MajorDisplay => _majorDisplay;

    /// <summary>Makes a tile view from the "Tile" template under <paramref name="parent"/> showing <paramref name="model"/>.</summary>
    public static TileView Create(Node parent, TileModel model, Func<bool>? canInitDrag = null)
    {
        var view = TilePrefab.Instantiate(parent);
        view._canInitDrag = canInitDrag ?? (() => true);
        view.Model = model;
        return view;
    }

    internal void Bind(Image body, OutlineGraphic highlight, OutlineGraphic mainHighlight, DominoesTileDisplay minor, DominoesTileDisplay major, Image divider)
    {
        (_image, _highlightImage, _mainHighlightImage) = (body, highlight, mainHighlight);
        (_minorDisplay, _majorDisplay, _divider) = (minor, major, divider);
    }

    public void OnPointerClick(PointerEventData data)
    {
        // A click that arrives during a drag is not a tap.
        if (!_beganDragging)
            OnClicked?.Invoke(this);
    }

    public void SetSelected(bool selected)
    {
        _highlightImage.Node.SetActive(selected);
        _highlightImage.Color = _highlightImage.Color.WithAlpha(1f);
        // Deselecting clears both rings, while selecting leaves the main ring as it was.
        if (!selected)
            SetMainSelected(false);
    }

    public void SetMainSelected(bool selected)
    {
        // The main ring replaces the plain one; switching it off does not bring the plain one
        // back.
        if (selected)
            _highlightImage.Node.SetActive(false);
        _mainHighlightImage.Node.SetActive(selected);
        IsMainSelected = selected;
    }

    public void SetNativeSize()
    {
        Transform.LocalScale = DominoesConstants.DEFAULT_SCALE;
        Transform.SizeDelta = DefaultSize;
        // The ring margins must match those in TilePrefab.
        _highlightImage.Transform.SizeDelta = DefaultSize + new Vector2(8f);
        _mainHighlightImage.Transform.SizeDelta = DefaultSize + new Vector2(12f);
    }

    public void MaximizeImage()
    {
        // With anchors at the tile's corners and zero offsets, the rings take the tile's own size
        // and follow it when it is resized.
        foreach (var ring in new[] { _highlightImage.Transform, _mainHighlightImage.Transform })
        {
            ring.SetAnchors(Vector2.Zero, Vector2.One);
            ring.OffsetMin = Vector2.Zero;
            ring.OffsetMax = Vector2.Zero;
        }
        Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
    }

    public void ChangeSkin(int skinId)
    {
        _skinId = skinId;
        _minorDisplay.SetSkin(skinId);
        _majorDisplay.SetSkin(skinId);
        // The current alpha is carried over, so reskinning a dimmed tile does not make its divider
        // opaque again.
        _divider.Color = (skinId == 1 ? Color.FromHex("#5A5F68") : TileSkins.IvoryEdge).WithAlpha(_divider.Color.A);
        UpdateSprite();
    }

    public void SetActive(bool isActive)
    {
        _isActive = isActive;
        var alpha = isActive ? 1f : DominoesConstants.INACTIVE_TILE_ALPHA;
        if (Node.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        // Squaring fades the divider further than the group's alpha: 0.5 would give 0.25, while 1
        // stays 1.
        _divider.Color = _divider.Color.WithAlpha(alpha * alpha);
        // Either value ends a drag in progress, and later pointer moves no longer shift the tile.
        _beganDragging = false;
    }

    public void SetDraggable(bool draggable)
    {
        if (draggable == _draggable)
            return;
        // The handler is added and removed with the flag, and the null check keeps a second one
        // from being attached.
        if (!draggable && Node.GetComponent<TileDragHandler>() is { } handler)
            Node.RemoveComponent(handler);
        if (draggable && Node.GetComponent<TileDragHandler>() is null)
            Node.AddComponent(new TileDragHandler(this));
        _draggable = draggable;
    }

    /// <summary>Replaces the test asked before every drag step.</summary>
    public void SetCanInitDrag(Func<bool> canInitDrag) => _canInitDrag = canInitDrag ?? (() => true);

    private void UpdateSprite()
    {
        var hidden = _model == TileModel.Undefined;
        // A face-down tile shows its back, so hands and the stock read at a glance.
        _image.Color = hidden ? (_skinId == 1 ? _blackSkinColor : TileSkins.Back) : (_skinId == 1 ? _blackSkinColor : TileSkins.Ivory);
        _image.OutlineColor = hidden ? TileSkins.BackEdge : _skinId == 1 ? Color.FromHex("#0F1114") : TileSkins.IvoryEdge;
        _divider.Node.SetActive(!hidden);
        // Zero lights no pips, so every face-down tile looks alike.
        _minorDisplay.DisplayNumber(hidden ? 0 : _model.Minor);
        _majorDisplay.DisplayNumber(hidden ? 0 : _model.Major);
    }
}
