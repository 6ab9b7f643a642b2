namespace dominoes.view;

/// <summary>How a scene-placed <see cref="Popup"/> panel appears and goes.</summary>
public enum ShowAnimationType
{
    MoveFromAbove = 0,
    Fade = 1,
    Resize = 2,
}
