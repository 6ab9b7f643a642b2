using System.Numerics;
using System.Text.Json;
using dominoes.ads;
using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.platform.ads;

public sealed class NativeAdUtilsTests
{
    private static readonly Vector2 Rendering = new(1080f, 1920f);
    private static readonly Vector2 System = new(1440f, 2560f);

    [Theory]
    [InlineData(540f, 960f, 720f, 1280f)]
    [InlineData(0f, 1920f, 0f, 0f)]
    [InlineData(1080f, 0f, 1440f, 2560f)]
    public void A_screen_point_drawn_at_1080_by_1920_lands_on_the_1440_by_2560_display_from_its_top_left(float x, float y, float dx, float dy) =>
        Assert.Equal(new Vector2(dx, dy), NativeAdUtils.ScreenToDisplayPoint(Rendering, System, new Vector2(x, y)));

    [Fact]
    public void Parts_sit_relative_to_the_container_and_a_missing_part_is_all_zeros()
    {
        var container = NativeAdUtils.CreateAdContainer(new RectF(0f, 1440f, 540f, 480f), Rendering, System);
        var title = NativeAdUtils.CreateAdElement(container, new RectF(30f, 1860f, 300f, 30f), Rendering, System);
        var icon = NativeAdUtils.CreateAdElement(container, null, Rendering, System);

        Assert.Equal(new AdFormat.AdDesignElement(new AdFormat.AdPosition(0f, 0f), new AdFormat.AdSize(720f, 640f)), container);
        Assert.Equal(new AdFormat.AdDesignElement(new AdFormat.AdPosition(40f, 40f), new AdFormat.AdSize(400f, 40f)), title);
        Assert.Equal(AdFormat.AdDesignElement.None, icon);
        Assert.Equal("{\"position\":{\"x\":0,\"y\":0},\"size\":{\"width\":0,\"height\":0}}", JsonSerializer.Serialize(icon));
    }
}
