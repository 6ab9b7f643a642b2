using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Desktop.Tests;

public sealed class ScreenSpaceTests
{
    // A 100 x 100 canvas in a 540 x 960 window: 5.4 pixels per unit, with 210-pixel bars above and below.
    private static readonly ScreenSpace Tall = new(Viewport.Fit(new Vector2(100f), new Vector2(540f, 960f)));

    [Theory]
    [InlineData(0f, 0f, 0f, 750f)]     // the canvas's lower-left corner sits on the lower bar
    [InlineData(100f, 100f, 540f, 210f)] // its upper-right corner under the upper bar
    [InlineData(50f, 50f, 270f, 480f)]   // its centre is the window's
    [InlineData(0f, 100f, 0f, 210f)]
    public void Canvas_points_land_on_raylib_pixels_counted_from_the_top(float x, float y, float px, float py)
    {
        var p = Tall.Point(new Vector2(x, y));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Theory]
    [InlineData(50f, 50f, 20f, 10f, 0f, 270f, 480f, 108f, 54f, 0f)]
    [InlineData(10f, 90f, 20f, 10f, 30f, 54f, 264f, 108f, 54f, -30f)]   // counter-clockwise turns clockwise on a y-down screen
    [InlineData(90f, 10f, 4f, 40f, -90f, 486f, 696f, 21.6f, 216f, 90f)]
    public void A_box_becomes_a_raylib_rectangle_turning_about_its_centre(
        float cx, float cy, float w, float h, float rotation, float rx, float ry, float rw, float rh, float rr)
    {
        var (rect, origin, turned) = Tall.Rotated(new Box(new Vector2(cx, cy), new Vector2(w, h), rotation));
        Assert.Equal((rx, ry, rw, rh), (rect.X, rect.Y, rect.Width, rect.Height), new Near());
        Assert.Equal(new Vector2(rw / 2f, rh / 2f), origin, new NearVector());
        Assert.Equal(rr, turned, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 100f, 0, 210, 540, 540)]
    [InlineData(10f, 80f, 20f, 10f, 54, 264, 108, 54)]       // y of the rectangle's top edge, counted from the window's top
    [InlineData(0.05f, 0.05f, 0.1f, 0.1f, 0, 749, 1, 1)]     // fractional pixels round outward, never to nothing
    public void Clip_rectangles_become_whole_scissor_pixels(float x, float y, float w, float h, int sx, int sy, int sw, int sh) =>
        Assert.Equal((sx, sy, sw, sh), Tall.Scissor(new RectF(x, y, w, h)));

    [Fact]
    public void The_mouse_is_flipped_to_count_from_the_window_bottom() =>
        Assert.Equal(new Vector2(30f, 940f), RaylibInput.ToGame(new Vector2(30f, 20f), new Vector2(540f, 960f)));

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f &&
            MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    private sealed class NearVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 obj) => 0;
    }
}
