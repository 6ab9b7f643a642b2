/*
 * Checks the vector and rectangle helpers against fixed cases.
 */
using System.Numerics;
using Dominoes.Framework.Rendering;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.layout;

public sealed class MathExtensionsTests
{
    /// <summary>
    /// Swapping the vectors flips the sign, opposite vectors give 180 rather than -180, and length
    /// plays no part: (2, 0) to (1, 1) is still 45.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(0, 1, 1, 0, -90)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(1, 1, 1, 1, 0)]
    [InlineData(2, 0, 1, 1, 45)]
    [InlineData(1, 0, 1, -1, -45)]
    public void The_angle_between_two_vectors_is_signed_counter_clockwise_in_degrees(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(degrees, new Vector2(ax, ay).AngleWith(new Vector2(bx, by)), 3);

    [Fact]
    public void Inverted_swaps_the_components() => Assert.Equal(new Vector2(4, 3), new Vector2(3, 4).Inverted());

    /// <summary>
    /// Columns are x, y, width and height. In the last case x runs from -5 to 11 and y from -3 to
    /// 1, hence 16 by 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 0, 0, 15, 15)]
    [InlineData(5, 5, 10, 10, 0, 0, 10, 10, 0, 0, 15, 15)]
    [InlineData(0, 0, 10, 10, 2, 2, 3, 3, 0, 0, 10, 10)]
    [InlineData(-5, 0, 1, 1, 10, -3, 1, 1, -5, -3, 16, 4)]
    public void Encapsulate_is_the_smallest_rectangle_holding_both(
        float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2, float x, float y, float w, float h) =>
        Assert.Equal(new RectF(x, y, w, h), new RectF(x1, y1, w1, h1).Encapsulate(new RectF(x2, y2, w2, h2)));
}
