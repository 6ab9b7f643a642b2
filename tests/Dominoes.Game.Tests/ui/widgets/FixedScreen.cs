using Dominoes.Framework.Rendering;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets;

/// <summary>A phone's screen as a test sets it: its size, safe area and orientation.</summary>
internal sealed record FixedScreen(float Width, float Height, RectF SafeArea, ScreenOrientation Orientation = ScreenOrientation.Portrait) : IScreen
{
    public static FixedScreen WholeScreen(float width, float height) => new(width, height, new RectF(0, 0, width, height));
}
