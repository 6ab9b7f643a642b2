/*
 * Checks how assets are found, read and refused below a root folder. Each test gets a temporary
 * folder with an assets directory as the root and a text file just outside it. Write and WritePng
 * put files under that root, and the tests load them as text, JSON, sprites or atlases, or expect
 * an error. Bad paths give an ArgumentException, absent files an AssetNotFoundException and
 * unreadable content an AssetException.
 */
using System.Buffers.Binary;
using System.Text;
using Dominoes.Framework.Resources;

namespace Dominoes.Framework.Tests.Resources;

public sealed class FileResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileResources _resources;

    public FileResourcesTests()
    {
        Directory.CreateDirectory(_folder.File("assets/sprites/tiles"));
        Directory.CreateDirectory(_folder.File("assets/terms"));
        // Lies beside the root, so the refused paths below aim at a file that really exists.
        File.WriteAllText(_folder.File("secret.txt"), "outside");
        _resources = new FileResources(_folder.File("assets"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Covers climbing out directly or through a subfolder, absolute paths in Unix, Windows and
    /// network form, a backslash as separator, paths that name nothing, and an embedded null
    /// character. The backslash path is refused although it would stay below the root.
    /// </summary>
    public static TheoryData<string> RefusedPaths =>
    [
        "../secret.txt",
        "sprites/../../secret.txt",
        "..",
        "/etc/passwd",
        "C:/Windows/win.ini",
        "\\\\server\\share\\x",
        "sprites\\ui.png",
        "",
        "./",
        "a\0b",
    ];

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void Paths_that_could_leave_the_assets_root_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => _resources.LoadText(path));
        // Exists throws as well; it does not answer false for a path it refuses.
        Assert.Throws<ArgumentException>(() => _resources.Exists(path));
    }

    [Theory]
    [InlineData("terms/en.txt")]
    [InlineData("./terms//en.txt")]
    [InlineData("terms/./en.txt")]
    public void Equivalent_relative_paths_reach_the_same_asset(string path)
    {
        // Single dots and doubled slashes drop out, so the three spellings lead to one file and
        // one full path.
        Write("terms/en.txt", "hello");

        Assert.Equal("hello", _resources.LoadText(path));
        Assert.Equal(_folder.File("assets/terms/en.txt"), _resources.FullPath(path));
    }

    [Fact]
    public void A_missing_asset_is_an_error_that_names_it()
    {
        var error = Assert.Throws<AssetNotFoundException>(() => _resources.LoadBytes("sounds/click.wav"));

        Assert.Equal("sounds/click.wav", error.AssetPath);
        Assert.Contains("\"sounds/click.wav\" is missing", error.Message, StringComparison.Ordinal);
        Assert.Throws<AssetNotFoundException>(() => _resources.LoadFont("fonts/none.ttf"));
        Assert.Throws<AssetNotFoundException>(() => _resources.LoadSound("sounds/none.wav"));
        Assert.Throws<AssetNotFoundException>(() => _resources.ImageSize("sprites/none.png"));
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_refuses_bytes_that_are_not_utf8()
    {
        // The first three bytes are the UTF-8 byte order mark, which must not show up in the text.
        // In the second file, 0xFF is a byte that cannot occur in UTF-8.
        File.WriteAllBytes(_folder.File("assets/terms/bom.txt"), [0xEF, 0xBB, 0xBF, .. "añá"u8]);
        File.WriteAllBytes(_folder.File("assets/terms/bad.txt"), [0x61, 0xFF, 0x62]);

        Assert.Equal("añá", _resources.LoadText("terms/bom.txt"));
        Assert.Throws<AssetException>(() => _resources.LoadText("terms/bad.txt"));
    }

    [Fact]
    public void Malformed_json_is_an_asset_error()
    {
        Write("terms/broken.json", "{\"a\": ");
        Write("terms/good.json", "{\"a\": 1}");

        Assert.Equal(1, _resources.LoadJson("terms/good.json")["a"]!.GetValue<int>());
        var error = Assert.Throws<AssetException>(() => _resources.LoadJson("terms/broken.json"));
        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_lists_its_files_and_those_of_its_subfolders_in_order()
    {
        WritePng("sprites/ui.png", 4, 4);
        WritePng("sprites/tiles/b.png", 4, 4);
        WritePng("sprites/tiles/a.PNG", 4, 4);
        Write("sprites/ui.atlas.json", "{}");

        // The extension is matched without regard to case, so "a.PNG" is included. Results are
        // ordered by path, which puts the files in "tiles" before "ui.png".
        Assert.Equal(["sprites/tiles/a.PNG", "sprites/tiles/b.png", "sprites/ui.png"], _resources.List("sprites", ".png"));
        // Here an empty path stands for the root itself, unlike in LoadText. The four files are
        // the three images and the atlas JSON. A folder that does not exist gives an empty list
        // and no error.
        Assert.Equal(4, _resources.List("").Count);
        Assert.Empty(_resources.List("music"));
        Assert.Throws<ArgumentException>(() => _resources.List("../"));
    }

    [Fact]
    public void A_png_gives_its_size_and_becomes_a_whole_sprite()
    {
        WritePng("sprites/panel.png", 96, 48);
        // Longer than the 33 bytes WritePng produces, so the file is refused for its content and
        // not for being too short.
        Write("sprites/fake.png", "GIF89a but longer than a header ought to be");

        Assert.Equal(new PixelSize(96, 48), _resources.ImageSize("sprites/panel.png"));
        var sprite = _resources.LoadSprite("sprites/panel.png", new SliceBorder(8, 8, 8, 8));
        Assert.Equal(new Sprite("panel", "sprites/panel.png", new PixelRect(0, 0, 96, 48), new SliceBorder(8, 8, 8, 8)), sprite);
        Assert.Throws<AssetException>(() => _resources.ImageSize("sprites/fake.png"));
        // Left and right borders of 50 need 100 pixels, more than the image's width of 96.
        Assert.Throws<AssetException>(() => _resources.LoadSprite("sprites/panel.png", new SliceBorder(50, 0, 50, 0)));
    }

    [Fact]
    public void An_atlas_cuts_named_sprites_from_the_texture_beside_it()
    {
        WritePng("sprites/ui.png", 128, 64);
        Write("sprites/ui.atlas.json", """
            {"texture": "ui.png", "sprites": {
              "button": {"x": 0, "y": 0, "width": 64, "height": 32, "border": {"left": 8, "bottom": 6, "right": 8, "top": 6}},
              "dot": {"x": 64, "y": 32, "width": 16, "height": 16}}}
            """);

        var atlas = _resources.LoadAtlas("sprites/ui.atlas.json");

        // The atlas names its texture relative to its own folder, so "ui.png" becomes
        // "sprites/ui.png".
        Assert.Equal("sprites/ui.png", atlas.Texture);
        Assert.Equal(["button", "dot"], atlas.Names);
        Assert.Equal(new SliceBorder(8, 6, 8, 6), atlas["button"].Border);
        Assert.Equal(new PixelRect(64, 32, 16, 16), atlas["dot"].Source);
        // A sprite without a border entry has null here, not a border of zeros.
        Assert.Null(atlas["dot"].Border);
        Assert.False(atlas.TryGet("star", out _));
        Assert.Contains("\"star\"", Assert.Throws<KeyNotFoundException>(() => atlas["star"]).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In order: a sprite reaching to 164 in a texture 128 wide, a missing height, a width given as
    /// text, a list where an object is expected, a texture path that leaves the root, and no
    /// texture at all.
    /// </summary>
    [Theory]
    [InlineData("""{"texture": "ui.png", "sprites": {"big": {"x": 100, "y": 0, "width": 64, "height": 32}}}""")]
    [InlineData("""{"texture": "ui.png", "sprites": {"dot": {"x": 0, "y": 0, "width": 16}}}""")]
    [InlineData("""{"texture": "ui.png", "sprites": {"dot": {"x": 0, "y": 0, "width": "16", "height": 16}}}""")]
    [InlineData("""{"texture": "ui.png", "sprites": [1, 2]}""")]
    [InlineData("""{"texture": "../../secret.txt", "sprites": {}}""")]
    [InlineData("""{"sprites": {}}""")]
    public void A_malformed_atlas_is_an_asset_error_that_names_it(string json)
    {
        WritePng("sprites/ui.png", 128, 64);
        Write("sprites/ui.atlas.json", json);

        var error = Assert.Throws<AssetException>(() => _resources.LoadAtlas("sprites/ui.atlas.json"));

        // The atlas is named even when the fault lies in the texture path it contains.
        Assert.Contains("sprites/ui.atlas.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_atlas_whose_texture_is_missing_says_which_texture()
    {
        Write("sprites/ui.atlas.json", """{"texture": "gone.png", "sprites": {}}""");

        var error = Assert.Throws<AssetNotFoundException>(() => _resources.LoadAtlas("sprites/ui.atlas.json"));

        // Here the error carries the texture's resolved path and not that of the atlas, whose own
        // content is well formed.
        Assert.Equal("sprites/gone.png", error.AssetPath);
    }

    [Fact]
    public void The_assets_folder_is_found_from_a_folder_below_it()
    {
        // The ".." cancels "assets", so the folder made is bin/Debug/net10.0 beside it. Locate has
        // to climb from there until it reaches the folder that holds "assets".
        var nested = _folder.File("assets/../bin/Debug/net10.0");
        Directory.CreateDirectory(nested);

        Assert.Equal(_folder.File("assets"), FileResources.Locate(nested));
        // Without an argument it must find the real assets, recognised by their localization
        // folder.
        Assert.True(Directory.Exists(Path.Combine(FileResources.Locate(), "localization")));
    }

    /// <summary>
    /// Encoding.UTF8 makes WriteAllText put a byte order mark first, so text, JSON and atlas files
    /// written here also rely on the loader dropping it.
    /// </summary>
    private void Write(string path, string text) => File.WriteAllText(_folder.File("assets/" + path), text, Encoding.UTF8);

    // Only the signature and the header chunk: all that the size reader looks at.
    private void WritePng(string path, int width, int height)
    {
        // The 33 bytes are the 8 of the signature, then 4 for the chunk length, 4 for its type, 13
        // of header data and 4 for the checksum, which stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores numbers with the highest byte first. The header data starts at 16, so the
        // width is there and the height follows at 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits per channel, and below it colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(_folder.File("assets/" + path), bytes);
    }
}
