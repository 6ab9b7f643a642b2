using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>The display as the safe-area widgets see it: its size and safe area in pixels (origin bottom left) and its orientation.</summary>
public interface IScreen
{
    /// <summary>The part of the display free of notches and curved corners, in pixels from the bottom left.</summary>
    RectF SafeArea { get; }

    float Width { get; }

    float Height { get; }

    ScreenOrientation Orientation { get; }
}
