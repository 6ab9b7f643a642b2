/*
 * Checks how a native ad's place on the game canvas becomes the layout and theme data for the ad
 * SDK. A Placement supplies rectangles in canvas units with y upwards. CreateNativeAdFormat turns
 * them into display pixels with y downwards, going through the canvas's Viewport and the
 * NativeAdDisplay. The tests follow known numbers through both steps, then serialize the results,
 * because property names and their order are part of what is checked. Theme colours and texts are
 * tested separately from the layout.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.ads;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace Dominoes.Game.Tests.platform.ads;

public sealed class NativeAdUtilsTests
{
    // A 540 x 960 canvas drawn twice its size, at 1080 x 1920, on a display of 1440 x 2560 pixels.
    private static readonly NativeAdDisplay Display = new(new Vector2(1080f, 1920f), new Vector2(1440f, 2560f), new RectF(0f, 0f, 1080f, 1920f));
    private static readonly Viewport Canvas = Viewport.Fit(new Vector2(540f, 960f), new Vector2(1080f, 1920f));

    /// <summary>
    /// The display is 4/3 of the screen in both directions and y is flipped: a point maps to x *
    /// 4/3 and (1920 - y) * 4/3. The middle, 540 by 960, gives 720 by 1280, while the screen's
    /// top-left corner, y = 1920, becomes the origin.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 720f, 1280f)]
    [InlineData(0f, 1920f, 0f, 0f)]
    [InlineData(1080f, 0f, 1440f, 2560f)]
    public void A_screen_point_drawn_at_1080_by_1920_lands_on_the_1440_by_2560_display_from_its_top_left(float x, float y, float dx, float dy) =>
        Assert.Equal(new Vector2(dx, dy), NativeAdExtensions.ScreenToDisplayPoint(Display, new Vector2(x, y)));

    [Fact]
    public void The_layout_puts_the_container_on_the_display_and_its_parts_relative_to_it_a_missing_part_all_zeros_in_every_orientation()
    {
        // The container spans canvas y 720 to 960, so it touches the top of the canvas. Each
        // canvas unit is 2 screen pixels and 8/3 display pixels, which makes 270 x 240 units 720 x
        // 640 pixels at position 0, 0.
        var placement = new Placement(Canvas, new RectF(0f, 720f, 270f, 240f))
        {
            AdTitle = Rect(15f, 930f, 150f, 15f),
            AdButton = Rect(135f, 735f, 120f, 30f),
        };

        var format = NativeAdUtils.CreateNativeAdFormat(placement, Display);

        var ad = format.Portrait;
        Assert.Equal((new AdFormat.AdPosition(0f, 0f), new AdFormat.AdSize(720f, 640f)), (ad.Position, ad.Size));
        // The title's top edge is at 930 + 15 = 945, 15 units below the container's top, and its
        // left edge is 15 units in. Times 8/3 that is 40 and 40, and 150 x 15 units become 400 x
        // 40.
        Assert.Equal(new AdFormat.AdDesignElement(new AdFormat.AdPosition(40f, 40f), new AdFormat.AdSize(400f, 40f)), ad.Design.AdTitle);
        // The button's top edge is at 765, 195 units below the container's top: 195 * 8/3 = 520,
        // and 135 * 8/3 = 360 from the left.
        Assert.Equal(new AdFormat.AdDesignElement(new AdFormat.AdPosition(360f, 520f), new AdFormat.AdSize(320f, 80f)), ad.Design.AdButton);
        Assert.Equal(AdFormat.AdDesignElement.None, ad.Design.AdIcon);
        // The orientations share one instance, so a change made to one of them would show in the
        // others.
        Assert.All([format.PortraitUpsidedown, format.LandscapeLeft, format.LandscapeRight, format.FallbackOrientation], f => Assert.Same(ad, f));
        var json = JsonNode.Parse(JsonSerializer.Serialize(format))!.AsObject();
        Assert.Equal(["portrait", "portraitUpsidedown", "landscapeLeft", "landscapeRight", "fallbackOrientation"], json.Select(p => p.Key));
        Assert.Equal(["adAttribution", "adIcon", "adTitle", "adBody", "adMedia", "adButton"], json["portrait"]!["design"]!.AsObject().Select(p => p.Key));
        // A part left null is still written, as an object full of zeros rather than as null or a
        // missing key.
        Assert.Equal("{\"position\":{\"x\":0,\"y\":0},\"size\":{\"width\":0,\"height\":0}}", json["portrait"]!["design"]!["adIcon"]!.ToJsonString());
    }

    [Fact]
    public void A_canvas_letterboxed_in_a_wider_window_keeps_the_bars_out_of_the_ad_s_place()
    {
        // 540 x 960 fitted into 1280 x 1920 at twice its size leaves 100 pixels on either side.
        var window = new Vector2(1280f, 1920f);
        // Window and display have the same size here, so the offset of 100 comes from the
        // letterboxing alone and not from display scaling.
        var display = new NativeAdDisplay(window, window, new RectF(0f, 0f, window.X, window.Y));
        var placement = new Placement(Viewport.Fit(new Vector2(540f, 960f), window), new RectF(0f, 0f, 540f, 960f));

        var ad = NativeAdUtils.CreateNativeAdFormat(placement, display).Portrait;

        Assert.Equal((new AdFormat.AdPosition(100f, 0f), new AdFormat.AdSize(1080f, 1920f)), (ad.Position, ad.Size));
    }

    /// <summary>
    /// Channels are rounded to the nearest of 255 steps, not cut off: 0.5 gives 127.5 and is
    /// written 80 (128), and 0.1 gives 25.5 and is written 1A (26). The alphas 0.5, 1 and 0 leave
    /// no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.5f, "#FF0000")]
    [InlineData(0f, 0.5f, 1f, 1f, "#0080FF")]
    [InlineData(0.1f, 0.2f, 0.4f, 0f, "#1A3366")]
    public void Colours_go_as_six_upper_case_hexadecimal_digits_without_alpha(float r, float g, float b, float a, string text) =>
        Assert.Equal(text, ScriptableNativeAdTheme.ColourText(new Color(r, g, b, a)));

    [Fact]
    public void A_theme_s_texts_name_their_font_file_and_alignment_and_its_json_keeps_the_sdk_s_field_order()
    {
        var theme = new ScriptableNativeAdTheme
        {
            AdTitleText = new ScriptableNativeAdTheme.Text
            {
                FontName = new FontAsset("fonts/Roboto.ttf"), FontExtension = AdFontExtension.OTF, FontSize = 18,
                TextAlignment = AdTextAlignment.justified, Uppercased = true, MinimumScaleFactor = 0.75f,
            },
        }.ToData();

        // The folder and the asset's own .ttf are dropped, and the extension comes from
        // FontExtension. Colour and line count were not set, so this also fixes their defaults,
        // black and one line.
        Assert.Equal(new NativeAdText("Roboto.otf", 18, "#000000", 1, 0.75f, "justified", true, false), theme.AdTitleText);
        var json = JsonNode.Parse(JsonSerializer.Serialize(theme))!.AsObject();
        Assert.Equal(["backgroundView", "adAttributionView", "adAttributionText", "adIconView", "adTitleView", "adTitleText", "adBodyView", "adBodyText", "adImageView", "adButtonView", "adButtonText"],
            json.Select(p => p.Key));
        Assert.Equal(["backgroundColor", "cornerRadius", "borderWidth", "borderColor"], json["adIconView"]!.AsObject().Select(p => p.Key));
        Assert.Equal(["fontName", "fontSize", "fontColor", "numberOfLines", "minimumScaleFactor", "textAlignment", "uppercased", "lowercased"],
            json["adBodyText"]!.AsObject().Select(p => p.Key));
    }

    // A rectangle of the canvas at its lower-left corner and size, inside a canvas-sized root.
    private static RectTransform Rect(float x, float y, float width, float height)
    {
        var root = new Node("canvas");
        root.Transform.Pivot = Vector2.Zero;
        root.Transform.SizeDelta = new Vector2(540f, 960f);
        var node = root.AddChild("part");
        // With anchors and pivot at zero, AnchoredPosition is the distance from the root's
        // lower-left corner to the part's own. Other anchors or pivots would shift the expected
        // pixels.
        node.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Transform.Pivot = Vector2.Zero;
        node.Transform.AnchoredPosition = new Vector2(x, y);
        node.Transform.SizeDelta = new Vector2(width, height);
        return node.Transform;
    }

    /// <summary>
    /// Each rectangle gets its own canvas root, so the parts are not children of the container
    /// node. Positions relative to the container must therefore come from the geometry, not from
    /// the node tree.
    /// </summary>
    internal sealed class Placement(Viewport canvas, RectF container) : INativeAdPlacementUI
    {
        public Viewport Canvas { get; } = canvas;

        public RectTransform AdContainer { get; } = Rect(container.X, container.Y, container.Width, container.Height);

        public RectTransform? AdAttribution { get; init; }

        public RectTransform? AdIcon { get; init; }

        public RectTransform? AdTitle { get; init; }

        public RectTransform? AdBody { get; init; }

        public RectTransform? AdMedia { get; init; }

        public RectTransform? AdButton { get; init; }
    }
}
