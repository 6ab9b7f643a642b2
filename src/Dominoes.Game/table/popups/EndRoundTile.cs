using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.table;

/// <summary>One small upright tile of a hand left at the end of a round: minor half on top, major half below.</summary>
public sealed class EndRoundTile : Component
{
    public static readonly Vector2 Size = new(26f, 50f);

    private DominoesTileDisplay _minorDisplay = null!;
    private DominoesTileDisplay _majorDisplay = null!;
    private Color _blackSkinColor = TileSkins.BlackSkin;
    private Image _divider = null!;
    private Image _image = null!;
    private TileModel _model = TileModel.Undefined;
    private int _skinId;

    /// <summary>The tile shown; setting it shows its numbers.</summary>
    public TileModel Model
    {
        get => _model;
        set
        {
            _model = value ?? TileModel.Undefined;
            UpdateSprite();
        }
    }

    public int SkinId => _skinId;

    /// <summary>The template of a tile: a body, two halves of pips and the divider between them.</summary>
    public static EndRoundTile Build(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Transform.SizeDelta = Size;
        node.AddComponent(new LayoutElement { PreferredWidth = Size.X, PreferredHeight = Size.Y });
        var tile = node.AddComponent(new EndRoundTile());
        // The colours are white or the black skin's; the tint gives the white body its ivory and the divider its line.
        tile._image = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 4f, Tint = TileSkins.Ivory, OutlineColor = TileSkins.IvoryEdge, OutlineThickness = 1f, RaycastTarget = false });
        var half = new Vector2(Size.X, Size.Y / 2f);
        var minor = TablePopupArt.Place(node, "Minor", new Vector2(0f, Size.Y / 4f), half);
        tile._minorDisplay = DominoesTileDisplay.Build(minor, half.X, half.Y);
        var major = TablePopupArt.Place(node, "Major", new Vector2(0f, -Size.Y / 4f), half);
        tile._majorDisplay = DominoesTileDisplay.Build(major, half.X, half.Y);
        var divider = TablePopupArt.Place(node, "Divider", Vector2.Zero, new Vector2(Size.X - 6f, 1.5f));
        tile._divider = divider.AddComponent(new Image { Tint = TileSkins.IvoryEdge, RaycastTarget = false });
        return tile;
    }

    public void UpdateSprite()
    {
        _minorDisplay.DisplayNumber(_model.Minor);
        _majorDisplay.DisplayNumber(_model.Major);
    }

    public void ChangeSkin(int skinId)
    {
        _skinId = skinId;
        _minorDisplay.SetSkin(skinId);
        _majorDisplay.SetSkin(skinId);
        var color = skinId == 1 ? _blackSkinColor : Color.White;
        _image.Color = color;
        _divider.Color = color;
        UpdateSprite();
    }
}
