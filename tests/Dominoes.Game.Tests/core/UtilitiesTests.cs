/*
 * Pins the exact results of the small shared helpers: text hashing, rectangle and point
 * transforms, guest name detection, capitalising, JSON array parsing and push token display. The
 * tests are independent calls on static or extension methods with literal expected values, so a
 * failure points straight at one helper. Only the culture test changes outside state, and it puts
 * that state back.
 */
using System.Drawing;
using System.Numerics;
using dominoes;
using dominoes.services;
using dominoes.util;

namespace Dominoes.Game.Tests.core;

public sealed class UtilitiesTests
{
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    // "é" as its two UTF-8 bytes C3 A9, not one UTF-16 unit.
    [InlineData("\u00e9", "bf15be717ac1b080b4f1c456692825891ff5073d")]
    public void Hash_is_the_lower_case_hex_SHA1_of_the_UTF8_bytes(string text, string expected)
    {
        var hash = SHA1HashGenerator.Hash(text);
        // The pattern is checked apart from the value so that a change of letter case or length
        // fails with a clear message.
        Assert.Matches("^[0-9a-f]{40}$", hash);
        Assert.Equal(expected, hash);
    }

    [Fact]
    public void Hash_of_an_absent_text_fails() =>
        Assert.Throws<ArgumentNullException>(() => SHA1HashGenerator.Hash(null!));

    [Fact]
    public void A_quarter_turn_maps_a_rectangle_to_its_turned_bounds()
    {
        // A quarter turn sends (x, y) to (-y, x). The corners (0,0), (2,0), (2,1) and (0,1) become
        // (0,0), (0,2), (-1,2) and (-1,0), so the bounds start at (-1, 0) and measure 1 by 2.
        var turned = Matrix2D.Multiply(Matrix2D.Rotate(90), new RectangleF(0, 0, 2, 1));
        Assert.Equal(-1, turned.Left, 4);
        Assert.Equal(0, turned.Top, 4);
        Assert.Equal(1, turned.Width, 4);
        Assert.Equal(2, turned.Height, 4);
    }

    [Fact]
    public void Translation_and_scale_move_and_size_a_rectangle()
    {
        var r = new RectangleF(1, 2, 3, 4);
        Assert.Equal(new RectangleF(4, 6, 3, 4), Matrix2D.Multiply(Matrix2D.Translate(new Vector2(3, 4)), r));
        // Scaling is about the origin, so the position doubles along with the size: (1, 2) moves
        // to (2, 4).
        Assert.Equal(new RectangleF(2, 4, 6, 8), Matrix2D.MultiplyRef(Matrix2D.Scale(2), in r));
    }

    [Fact]
    public void Rotating_around_a_point_keeps_that_point_fixed()
    {
        var m = Matrix2D.RotateAround(90, new Vector2(1, 1));
        // Seen from the centre (1, 1) the point lies at (1, 0). The turn makes that (0, 1), and
        // adding the centre back gives (1, 2).
        var p = Vector2.Transform(new Vector2(2, 1), m);
        Assert.Equal(1, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        var fixedPoint = Vector2.Transform(new Vector2(1, 1), m);
        Assert.Equal(1, fixedPoint.X, 4);
        Assert.Equal(1, fixedPoint.Y, 4);
    }

    [Fact]
    public void Transform_and_offset_takes_the_turned_size_and_moves_the_corner()
    {
        // The turned bounds start at (-1, 0), and the offset (10, 20) is added to that corner,
        // giving (9, 20). The size is 1 by 2, as without an offset.
        var r = Matrix2D.TransformAndOffsetRectangle(new RectangleF(0, 0, 2, 1), new Vector2(10, 20), Matrix2D.Rotate(90));
        Assert.Equal(9, r.X, 4);
        Assert.Equal(20, r.Y, 4);
        Assert.Equal(1, r.Width, 4);
        Assert.Equal(2, r.Height, 4);
    }

    /// <summary>
    /// Surrounding spaces are ignored and the prefix is case-sensitive. The three characters after
    /// it must read as a number, where a sign counts as one of them: "g-12x" passes through "-12",
    /// while "g12" is one character short.
    /// </summary>
    [Theory]
    [InlineData("g123", true)]
    [InlineData("  j0042abc ", true)]
    [InlineData("g-12x", true)]
    [InlineData("G123", false)]
    [InlineData("guest", false)]
    [InlineData("abc", false)]
    [InlineData("g12", false)]
    [InlineData(null, false)]
    public void Guest_names_are_g_or_j_and_a_three_character_number(string? name, bool expected) =>
        Assert.Equal(expected, name.IsGuestName());

    [Theory]
    [InlineData("dRAW", "Draw")]
    [InlineData("ALL_FIVES", "All_fives")]
    [InlineData("x", "X")]
    public void First_char_to_upper_lowers_the_rest(string text, string expected) =>
        Assert.Equal(expected, text.FirstCharToUpper());

    [Fact]
    public void First_char_to_upper_gives_the_same_text_whatever_the_players_language()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("Idle", "iDLE".FirstCharToUpper());
        }
        finally
        {
            // The culture belongs to the running thread, so leaving it set could change the
            // results of later tests.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void First_char_to_upper_refuses_absent_and_empty_texts()
    {
        // An extension method can be called on null, so the helper itself has to make this check.
        // The parameter name is part of what is pinned.
        Assert.Equal("s", Assert.Throws<ArgumentNullException>(() => ((string)null!).FirstCharToUpper()).ParamName);
        var empty = Assert.Throws<ArgumentException>(() => string.Empty.FirstCharToUpper());
        Assert.Equal("s", empty.ParamName);
        Assert.StartsWith("s cannot be empty", empty.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_string_array_reads_as_objects_and_anything_else_fails()
    {
        var array = """[{"a": 1}, {"b": [2]}]""".ParseStringArray();
        Assert.Equal("""[{"a":1},{"b":[2]}]""", array.ToJsonString());
        // Three ways to fail: an element that is not an object, a root that is not an array, and
        // text that breaks off.
        Assert.ThrowsAny<Exception>(() => """[1]""".ParseStringArray());
        Assert.ThrowsAny<Exception>(() => """{"a": 1}""".ParseStringArray());
        Assert.ThrowsAny<Exception>(() => """[{""".ParseStringArray());
    }

    /// <summary>
    /// A group shorter than eight gets a space before it even when it is the only one, hence "&lt;
    /// a&gt;". Twenty characters split into 8, 8 and 4, and an absent or empty token gives no
    /// brackets at all.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a", "< a>")]
    [InlineData("abcdefgh", "<abcdefgh>")]
    [InlineData("abcdefgh12345678wxyz", "<abcdefgh 12345678 wxyz>")]
    public void Push_tokens_show_in_groups_of_eight(string? token, string expected) =>
        Assert.Equal(expected, StringFormatter.FormatPushToken(token));
}
