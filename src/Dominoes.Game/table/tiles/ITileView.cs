using Dominoes.Framework.Nodes;
using dominoes.model;

namespace dominoes.table;

/// <summary>The on-screen domino as the holders and the tile input see it.</summary>
public interface ITileView
{
    /// <summary>The tile shown; <see cref="TileModel.Undefined"/> for a face-down tile.</summary>
    TileModel Model { get; set; }

    RectTransform RectTransform { get; }

    event Action<ITileView>? OnClicked;

    event Action<ITileView>? OnDragBegin;

    event Action<ITileView>? OnMidDrag;

    event Action<ITileView>? OnDragEnd;

    void SetSelected(bool selected);

    void SetNativeSize();

    void MaximizeImage();

    void ChangeSkin(int skinId);

    void SetActive(bool isActive);

    void SetDraggable(bool draggable);

    void SetMainSelected(bool selected);
}
