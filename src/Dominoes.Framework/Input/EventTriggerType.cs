namespace Dominoes.Framework.Input;

/// <summary>The pointer events an <see cref="EventTrigger"/> can listen to.</summary>
public enum EventTriggerType
{
    /// <summary>The button went down.</summary>
    PointerDown,
    /// <summary>The button went up.</summary>
    PointerUp,
    /// <summary>A click.</summary>
    PointerClick,
    /// <summary>A drag began.</summary>
    BeginDrag,
    /// <summary>The pointer moved during a drag.</summary>
    Drag,
    /// <summary>A drag ended.</summary>
    EndDrag,
    /// <summary>Something was dropped here.</summary>
    Drop,
    /// <summary>The wheel turned.</summary>
    Scroll,
}
