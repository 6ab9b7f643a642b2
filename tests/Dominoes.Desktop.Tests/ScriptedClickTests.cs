/*
 * Checks how scripted input is read from text of the form x,y@log text. ParseList splits a list
 * and Parse reads one entry; both give a ScriptedClick, compared by value. The last test goes
 * through DesktopWindowOptions.FromEnvironment, which takes its variables and its warning sink as
 * delegates, so the process environment stays untouched.
 */
using System.Numerics;

namespace Dominoes.Desktop.Tests;

public sealed class ScriptedClickTests
{
    [Theory]
    [InlineData("270,480@Scene Lobby (1) loaded.", 270f, 480f, "Scene Lobby (1) loaded.")]
    [InlineData(" 12.5 , 7 @ window ready ", 12.5f, 7f, "window ready")]
    [InlineData("1,2@a@b", 1f, 2f, "a@b")]
    public void A_click_is_written_as_a_position_and_the_log_line_it_waits_for(string text, float x, float y, string after) =>
        Assert.Equal(new ScriptedClick(new Vector2(x, y), after), ScriptedClick.ParseList(text).Single());

    /// <summary>
    /// Only Escape is shown to stand for a position; the position is then zero, and another key
    /// name such as Enter is refused below.
    /// </summary>
    [Fact]
    public void The_back_key_is_written_by_its_name_in_place_of_a_position() =>
        Assert.Equal(new ScriptedClick(Vector2.Zero, "Invite friends", Dominoes.Framework.Input.Key.Escape), ScriptedClick.Parse(" Escape @Invite friends"));

    [Theory]
    [InlineData("270,480")]
    [InlineData("Enter@ready")]
    [InlineData("270@ready")]
    [InlineData("a,b@ready")]
    [InlineData("270,480@ ")]
    [InlineData("270,480,3@ready")]
    public void A_malformed_click_is_refused_with_the_form_to_use(string text)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedClick.Parse(text));
        Assert.Contains("x,y@log text", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clicks_that_do_not_parse_are_reported_and_left_out_of_the_options()
    {
        var warnings = new List<string>();
        // One bad entry drops the whole list: 1,2@ready is well formed, yet Clicks ends up empty.
        // The single warning names oops, so the negative frame limit falls back to the default
        // without a warning.
        var variables = new Dictionary<string, string> { ["DOMINOES_CLICKS"] = "1,2@ready;oops", ["DOMINOES_FRAME_LIMIT"] = "-4" };

        var options = DesktopWindowOptions.FromEnvironment(n => variables.GetValueOrDefault(n), warnings.Add);

        Assert.Empty(options.Clicks);
        Assert.Equal(DesktopWindowOptions.DefaultFrameLimit, options.FrameLimit);
        Assert.Contains("oops", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
