/*
 * Each test builds a small asset folder, opens a window, draws one frame and has it captured to a
 * PNG, which is then read back and sampled at canvas positions. ScreenSpace turns those positions
 * into pixels, so the expected colours follow from the boxes drawn earlier in the same test. Text
 * is checked by counting pixels that differ from the background, and missing textures by what the
 * log says. The temporary folder holds both assets and captures and is deleted when the test is
 * disposed.
 */
using System.Numerics;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;
using Raylib_cs;
using Color = Dominoes.Framework.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Dominoes.Desktop.Tests;

/// <summary>Draws one known frame in a real window and reads the pixels back, so the y flip, turns, clips and bars are checked on screen.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibRendererTests : IDisposable
{
    /// <summary>
    /// Pure blue, so an untouched pixel reads back as exactly (0, 0, 255); Lit relies on that value
    /// too.
    /// </summary>
    private static readonly Color Background = new(0f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Orange = new(1f, 0.5f, 0f);
    /// <summary>
    /// A 100 x 100 canvas in a 540 x 960 window is scaled by 5.4 to 540 x 540, which leaves 420
    /// pixels of height for the bars above and below.
    /// </summary>
    private static readonly Viewport Tall = Viewport.Fit(new Vector2(100f), new Vector2(540f, 960f));
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-renderer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_frame_shows_each_shape_where_the_canvas_puts_it()
    {
        var lines = new StringWriter();
        using var log = new ConsoleLog(new SystemClock(), lines);
        var shot = Path.Combine(_folder, "frame.png");
        using (var window = DesktopWindow.Open(log, Assets(), new SystemClock(), new DesktopWindowOptions()))
        {
            var r = window.Renderer;
            r.BeginFrame(Tall, Background);
            r.DrawRectangle(new Box(new Vector2(20f, 20f), new Vector2(20f, 20f)), Red);
            // Half the length is 20, so a 45 degree turn about (70, 30) puts the right end near
            // (84, 44). The point (80, 40) is then covered, while (80, 20) would be covered only
            // if the turn went the other way.
            r.DrawRectangle(new Box(new Vector2(70f, 30f), new Vector2(40f, 4f), 45f), Green);
            // Spans x 10 to 30 and y 45 to 55. The corner's arc is centred on (14, 51), and (10.4,
            // 54.6) is about 5.1 away from it, beyond the radius of 4.
            r.DrawRoundedRectangle(new Box(new Vector2(20f, 50f), new Vector2(20f, 10f)), 4f, Orange);
            r.DrawCircle(new Vector2(80f, 80f), 5f, Orange);
            // The clip spans x 0 to 50, while the bar drawn under it reaches x 75: (40, 75) turns
            // white and (60, 75) stays background.
            r.PushClip(new RectF(0f, 60f, 50f, 40f));
            r.DrawRectangle(new Box(new Vector2(25f, 75f), new Vector2(100f, 10f)), Color.White);
            r.PopClip();
            // Lies at y 105 to 115, wholly above the canvas, so it would show on the upper bar if
            // drawing were not confined.
            r.DrawRectangle(new Box(new Vector2(50f, 110f), new Vector2(100f, 10f)), Color.White);
            r.DrawText("W", RaylibRenderer.BoldFont, 10f, new Vector2(60f, 58f), 0f, Color.White);
            // Drawn twice so that the last assertion can prove a missing texture is logged once
            // and not at each draw.
            r.DrawTexture("sprites/no-such-sprite.png", new RectF(0f, 0f, 8f, 8f), new Box(new Vector2(50f), new Vector2(8f)), Color.White);
            r.DrawTexture("sprites/no-such-sprite.png", new RectF(0f, 0f, 8f, 8f), new Box(new Vector2(50f), new Vector2(8f)), Color.White);
            // Covers x 36 to 48 and y 86 to 98, so each quarter is 6 units wide and the points
            // sampled below are the quarters' centres.
            r.DrawTexture("sprites/quarters.png", new RectF(0f, 0f, 4f, 4f), new Box(new Vector2(42f, 92f), new Vector2(12f)), Color.White);
            // The source starts at column 2 and is 2 wide, which leaves green above white.
            r.DrawTexture("sprites/quarters.png", new RectF(2f, 0f, 2f, 4f), new Box(new Vector2(60f, 92f), new Vector2(6f, 12f)), Color.White);
            // Has to be requested before EndFrame, since the capture is expected to be written by
            // the time that call returns.
            r.CaptureNextFrame(shot);
            r.EndFrame();
            Assert.True(r.CaptureWritten);
        }

        var picture = Picture.Load(shot);
        var screen = new ScreenSpace(Tall);
        (byte, byte, byte) At(float x, float y)
        {
            // The canvas counts y upwards and the picture counts it from the top, so the point is
            // converted before indexing.
            var p = screen.Point(new Vector2(x, y));
            var c = picture[(int)p.X, (int)p.Y];
            return (c.R, c.G, c.B);
        }

        Assert.Equal((255, 0, 0), At(20f, 20f));          // low on the canvas is low on the screen
        Assert.Equal((0, 0, 255), At(20f, 90f));
        Assert.Equal((0, 255, 0), At(80f, 40f));          // a counter-clockwise turn lifts the right end
        Assert.Equal((0, 0, 255), At(80f, 20f));
        // Orange's green part of 0.5 comes back as 128, which is 127.5 rounded up.
        Assert.Equal((255, 128, 0), At(20f, 50f));
        Assert.Equal((0, 0, 255), At(10.4f, 54.6f));      // a rounded corner is cut away
        Assert.Equal((255, 128, 0), At(80f, 80f));
        Assert.Equal((255, 255, 255), At(40f, 75f));      // inside the clip
        Assert.Equal((0, 0, 255), At(60f, 75f));          // cut off by the clip
        Assert.Equal((255, 0, 0), At(39f, 95f));          // a texture's top rows are drawn at the top
        Assert.Equal((0, 255, 0), At(45f, 95f));
        Assert.Equal((0, 0, 255), At(39f, 89f));
        Assert.Equal((255, 255, 255), At(45f, 89f));
        Assert.Equal((0, 255, 0), At(60f, 95f));          // only the source rectangle's right half
        Assert.Equal((255, 255, 255), At(60f, 89f));
        var bar = RaylibRenderer.LetterboxColor;
        var barColor = (Color.ToByte(bar.R), Color.ToByte(bar.G), Color.ToByte(bar.B));
        Assert.Equal(barColor, At(50f, 110f));            // nothing spills onto the letterbox bars
        Assert.Equal(barColor, At(50f, -10f));
        // The text hangs from y 58 at size 10, so its pixels belong in y 48 to 58. The empty check
        // starts at 59, one unit clear of the anchor.
        Assert.True(Lit(picture, screen, new RectF(60f, 48f, 10f, 10f)) > 20, "The text is not below its top-left corner.");
        Assert.Equal(0, Lit(picture, screen, new RectF(60f, 59f, 10f, 10f)));
        Assert.Single(lines.ToString().Split('\n'), l => l.Contains("no-such-sprite.png", StringComparison.Ordinal));
    }

    // The shipped fonts, and a 4 x 4 texture whose quarters are red, green (top) and blue, white (bottom).
    [WindowFact]
    public void A_picture_made_at_run_time_is_drawn_from_its_bytes()
    {
        var lines = new StringWriter();
        using var log = new ConsoleLog(new SystemClock(), lines);
        var shot = Path.Combine(_folder, "runtime.png");
        var assets = Assets();
        using (var window = DesktopWindow.Open(log, assets, new SystemClock(), new DesktopWindowOptions()))
        {
            var r = window.Renderer;
            // The same image goes in as bytes, and drawing then uses the texture name that Add
            // hands back.
            var sprite = r.RuntimeTextures.Add("avatar", File.ReadAllBytes(assets.FullPath("sprites/quarters.png")));
            r.BeginFrame(Tall, Background);
            r.DrawTexture(sprite.Texture, new RectF(0f, 0f, 4f, 4f), new Box(new Vector2(50f, 50f), new Vector2(20f)), Color.White);
            // A name under the runtime prefix that was never added must leave the background
            // showing and log a line, not throw.
            r.DrawTexture(RuntimeTextures.Prefix + "never-made.png", new RectF(0f, 0f, 4f, 4f), new Box(new Vector2(20f, 20f), new Vector2(8f)), Color.White);
            r.CaptureNextFrame(shot);
            r.EndFrame();
        }

        var picture = Picture.Load(shot);
        var screen = new ScreenSpace(Tall);
        (byte, byte, byte) At(float x, float y)
        {
            var c = picture[(int)screen.Point(new Vector2(x, y)).X, (int)screen.Point(new Vector2(x, y)).Y];
            return (c.R, c.G, c.B);
        }

        // The picture covers 40 to 60 both ways, so (45, 55) is its upper left quarter and (55,
        // 45) its lower right.
        Assert.Equal((255, 0, 0), At(45f, 55f));
        Assert.Equal((255, 255, 255), At(55f, 45f));
        Assert.Equal((0, 0, 255), At(20f, 20f));
        Assert.Contains("was never made", lines.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Combines copies of the real fonts with a generated sprite, so the expected texture colours
    /// do not depend on shipped artwork.
    /// </summary>
    private FileResources Assets()
    {
        var root = Path.Combine(_folder, "assets");
        var fonts = Directory.CreateDirectory(Path.Combine(root, "fonts")).FullName;
        foreach (var font in Directory.GetFiles(Path.Combine(FileResources.Locate(), "fonts"), "*.ttf"))
            File.Copy(font, Path.Combine(fonts, Path.GetFileName(font)));
        var sprites = Directory.CreateDirectory(Path.Combine(root, "sprites")).FullName;
        var image = Raylib.GenImageColor(4, 4, new RlColor(255, 255, 255, 255));
        // Image rows count from the top: red and green fill the upper half, blue the lower left,
        // and the lower right keeps the white fill.
        Raylib.ImageDrawRectangle(ref image, 0, 0, 2, 2, new RlColor(255, 0, 0, 255));
        Raylib.ImageDrawRectangle(ref image, 2, 0, 2, 2, new RlColor(0, 255, 0, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 2, 2, 2, new RlColor(0, 0, 255, 255));
        Assert.True(Raylib.ExportImage(image, Path.Combine(sprites, "quarters.png")));
        Raylib.UnloadImage(image);
        return new FileResources(root);
    }

    // Pixels in a canvas rectangle that are not the background.
    private static int Lit(Picture picture, ScreenSpace screen, RectF rect)
    {
        // The rectangle must map inside the picture: its indexer does not check x, so a column
        // past the width would read from the next row.
        var s = screen.Scissor(rect);
        var lit = 0;
        for (var y = s.Y; y < s.Y + s.Height; y++)
        {
            for (var x = s.X; x < s.X + s.Width; x++)
            {
                var c = picture[x, y];
                // The match is exact, so partly blended edge pixels count as lit too.
                if ((c.R, c.G, c.B) != (0, 0, 255))
                    lit++;
            }
        }
        return lit;
    }
}
