namespace Dominoes.Framework.Input;

/// <summary>Receives the press of the pointer.</summary>
public interface IPointerDownHandler
{
    /// <summary>The button went down over the node.</summary>
    void OnPointerDown(PointerEventData data);
}

/// <summary>Receives the release of a press it took.</summary>
public interface IPointerUpHandler
{
    /// <summary>The button went up after a press on the node.</summary>
    void OnPointerUp(PointerEventData data);
}

/// <summary>Receives clicks: a press and release on the same node without a drag elsewhere.</summary>
public interface IPointerClickHandler
{
    /// <summary>The node was clicked.</summary>
    void OnPointerClick(PointerEventData data);
}

/// <summary>Told when a press may turn into a drag.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed on a draggable node.</summary>
    void OnInitializePotentialDrag(PointerEventData data);
}

/// <summary>Told when a drag begins.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Follows a drag.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag.</summary>
    void OnDrag(PointerEventData data);
}

/// <summary>Told when a drag ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The button went up after a drag.</summary>
    void OnEndDrag(PointerEventData data);
}

/// <summary>Receives what is dropped on it.</summary>
public interface IDropHandler
{
    /// <summary>A drag ended over the node.</summary>
    void OnDrop(PointerEventData data);
}

/// <summary>Receives the wheel.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned over the node.</summary>
    void OnScroll(PointerEventData data);
}

/// <summary>Receives keys and typed text while its node is selected.</summary>
public interface IKeyboardHandler
{
    /// <summary>A key went down.</summary>
    void OnKey(Key key);

    /// <summary>Characters were typed.</summary>
    void OnText(string text);
}

/// <summary>Told when its node stops being the selected one.</summary>
public interface IDeselectHandler
{
    /// <summary>Another node (or none) was selected.</summary>
    void OnDeselect();
}
