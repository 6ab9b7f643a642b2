/*
 * Checks three small helpers: MaskAdd registers graphics with a mask elsewhere in the tree,
 * ScrollbarUppener puts a list back at its start when its bar is shown again, and
 * RadialMaskShaderParameters tells a shader where a sprite lies in its texture. The tests build
 * nodes in a WidgetWorld and step it where the helper works by frames. The radial tests also read
 * image sizes through FileResources from a temporary folder, which WritePng fills and Dispose
 * deletes.
 */
using System.Buffers.Binary;
using System.Numerics;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.scroll;

public sealed class ScrollExtrasTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    private readonly string _assets = Directory.CreateTempSubdirectory("dominoes-widgets-").FullName;

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void Masks_added_to_a_rectangle_clip_its_graphics_and_its_active_children_only()
    {
        var window = _world.Box(null, "window", new Vector2(100, 100), at: new Vector2(200, 200));
        var mask = window.AddComponent(new RectMask());
        var card = _world.Box(null, "card", new Vector2(300, 50), at: new Vector2(200, 200));
        var badge = _world.Box(card, "badge", new Vector2(20, 20));
        var hidden = _world.Box(card, "hidden", new Vector2(20, 20));
        // Has to happen before MaskAdd runs, because inactive children are passed over when it
        // registers the graphics.
        hidden.SetActive(false);
        // The null entry must be skipped without keeping the card after it from being registered.
        var adder = _world.Root.AddChild("masking").AddComponent(new MaskAdd { ToMask = [null, card], Masks = [mask] });
        _world.Run.Step();

        // The card is not a child of the window, so only the registration can make the mask clip
        // it.
        Assert.True(mask.Clips(card.GetComponent<Graphic>()!));
        Assert.True(mask.Clips(badge.GetComponent<Graphic>()!));
        Assert.False(mask.Clips(hidden.GetComponent<Graphic>()!));

        adder.RemoveFromMask(card);
        Assert.False(mask.Clips(card.GetComponent<Graphic>()!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shown_again_a_list_is_back_at_its_start_after_the_next_frame(bool vertical)
    {
        var view = _world.Box(null, "view", new Vector2(200, 200), at: new Vector2(270, 480));
        var content = view.AddChild("content");
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.SizeDelta = vertical ? new Vector2(200, 800) : new Vector2(800, 200);
        var scroll = view.AddComponent(new ScrollRect { Content = content, Vertical = vertical, Horizontal = !vertical });
        var barNode = _world.Box(null, "bar", new Vector2(10, 200), at: new Vector2(380, 480));
        barNode.AddComponent(new Scrollbar { Vertical = vertical, Scroll = scroll, Handle = _world.Box(barNode, "handle", Vector2.Zero) });
        barNode.AddComponent(new ScrollbarUppener());
        // A vertical list starts at 1, its top, and a horizontal one at 0, its left edge.
        var start = vertical ? 1f : 0f;
        _world.Run.Step(3);
        Assert.Equal(start, Position(scroll, vertical), 3);

        barNode.SetActive(false);
        // Moved while the bar is off, so that only the bar's return can bring the list back to its
        // start.
        SetPosition(scroll, vertical, 0.5f);
        barNode.SetActive(true);
        _world.Run.Step();
        // The first frame after the bar returns leaves the position alone; the reset comes with
        // the second. A change that resets sooner breaks this line.
        Assert.Equal(0.5f, Position(scroll, vertical), 3);
        _world.Run.Step();

        Assert.Equal(start, Position(scroll, vertical), 3);
    }

    private static float Position(ScrollRect scroll, bool vertical) =>
        vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;

    private static void SetPosition(ScrollRect scroll, bool vertical, float value)
    {
        if (vertical)
            scroll.VerticalNormalizedPosition = value;
        else
            scroll.HorizontalNormalizedPosition = value;
    }

    [Fact]
    public void A_scrollbar_uppener_without_a_scrollbar_does_nothing()
    {
        _world.Root.AddChild("lonely").AddComponent(new ScrollbarUppener());
        // Three frames reach past the delayed reset, so a missing scrollbar would be noticed if it
        // were touched there.
        _world.Run.Step(3);
        Assert.Empty(_world.Log.Warnings);
        Assert.Empty(_world.Log.Errors);
    }

    /// <summary>
    /// The result holds the sprite's centre and the texture size divided by the sprite size, with Y
    /// counted from the bottom. For (0, 0, 256, 128) in a 512 texture the centre is 128 / 512 =
    /// 0.25 and 1 - 64 / 512 = 0.875, and the scale is 2 by 4. An empty source rectangle means the
    /// whole texture.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0.5f, 0.5f, 1f, 1f)]
    [InlineData(0, 0, 256, 128, 0.25f, 0.875f, 2f, 4f)]
    [InlineData(256, 384, 128, 128, 0.625f, 0.125f, 4f, 4f)]
    public void The_radial_mask_learns_where_its_sprite_lies_in_the_texture(
        float x, float y, float w, float h, float cx, float cy, float rx, float ry)
    {
        WritePng("atlas.png", 512, 512);
        var node = _world.Box(null, "wedge", new Vector2(50, 50));
        var image = node.GetComponent<Image>()!;
        (image.Texture, image.Source) = ("atlas.png", new RectF(x, y, w, h));
        var shared = new UiMaterial("RadialMask");
        node.AddComponent(new ImageMaterial { Material = shared });
        // The values are expected as soon as the component is added, without a frame, so the
        // image's texture and the ImageMaterial have to be there first.
        var parameters = node.AddComponent(new RadialMaskShaderParameters(new FileResources(_assets)));

        Assert.Equal(new Vector4(cx, cy, rx, ry), parameters.Material!.GetVector(RadialMaskShaderParameters.AtlasedData));
        // The shared material must stay untouched, or every image using it would take over this
        // sprite's place. The component writes to a material of its own and puts that one into the
        // ImageMaterial.
        Assert.Null(shared.GetVector(RadialMaskShaderParameters.AtlasedData));
        Assert.Same(parameters.Material, node.GetComponent<ImageMaterial>()!.Material);
    }

    [Fact]
    public void The_radial_mask_follows_a_new_sprite_and_skips_a_missing_one()
    {
        WritePng("atlas.png", 512, 512);
        var node = _world.Box(null, "wedge", new Vector2(50, 50));
        var image = node.GetComponent<Image>()!;
        node.AddComponent(new ImageMaterial { Material = new UiMaterial("RadialMask") });
        var parameters = node.AddComponent(new RadialMaskShaderParameters(new FileResources(_assets)));
        _world.Run.Step();
        // Until the image names a texture that can be read, the vector stays unset.
        Assert.Null(parameters.Material!.GetVector(RadialMaskShaderParameters.AtlasedData));

        image.Texture = "atlas.png";
        _world.Run.Step();
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 1f), parameters.Material.GetVector(RadialMaskShaderParameters.AtlasedData));

        image.Texture = "missing.png";
        _world.Run.Step();
        // A texture that cannot be found leaves the last good values standing instead of clearing
        // them.
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 1f), parameters.Material.GetVector(RadialMaskShaderParameters.AtlasedData));
    }

    // Only the header: the size is all the parameters need.
    private void WritePng(string name, int width, int height)
    {
        // PNG fixes these places: the chunk length at 8, its type at 12, the width at 16 and the
        // height at 20, with the numbers big-endian. The file stops there, so it serves for
        // reading the size but cannot be decoded as an image.
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        File.WriteAllBytes(Path.Combine(_assets, name), bytes);
    }
}
