/*
 * Checks how PNG bytes supplied at run time become textures: each Add has to yield a texture path
 * of its own and a sprite covering the whole picture, and has to refuse a side out of range or
 * bytes that are no PNG. The tests feed Add with bare headers built by Png, so no pixel data is
 * involved.
 */
using System.Buffers.Binary;
using Dominoes.Framework.Resources;

namespace Dominoes.Framework.Tests.Resources;

public sealed class RuntimeTexturesTests
{
    [Fact]
    public void Each_picture_gets_a_texture_path_of_its_own_and_a_sprite_over_all_of_it()
    {
        var textures = new RuntimeTextures();
        var png = Png(48, 32);

        var first = textures.Add("a", png);
        // Name and bytes repeat the first call on purpose, so neither may decide the path by
        // itself.
        var second = textures.Add("a", png);

        Assert.NotEqual(first.Texture, second.Texture);
        Assert.StartsWith(RuntimeTextures.Prefix, first.Texture, StringComparison.Ordinal);
        Assert.Equal(new PixelRect(0, 0, 48, 32), first.Source);
        Assert.True(textures.TryGet(first.Texture, out var kept));
        Assert.Equal(png, kept);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(RuntimeTextures.MaxSide + 1, 10)]
    public void A_picture_of_no_size_or_a_huge_one_is_refused(int width, int height) =>
        Assert.Throws<FormatException>(() => new RuntimeTextures().Add("a", Png(width, height)));

    [Fact]
    public void Bytes_that_are_not_a_PNG_image_are_refused() =>
        Assert.Throws<FormatException>(() => new RuntimeTextures().Add("a", "GIF89a and then some more bytes"u8));

    private static byte[] Png(int width, int height)
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: 4 for length, 4 for type, 13 of
        // data and 4 of CRC. The CRC stays zero, so Add must accept a header without a matching
        // one.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
