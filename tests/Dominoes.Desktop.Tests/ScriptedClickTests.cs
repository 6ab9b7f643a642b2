using System.Numerics;

namespace Dominoes.Desktop.Tests;

public sealed class ScriptedClickTests
{
    [Theory]
    [InlineData("270,480@20", 270f, 480f, 20L)]
    [InlineData(" 12.5 , 7 @ 1 ", 12.5f, 7f, 1L)]
    public void A_click_is_written_as_a_position_and_a_frame(string text, float x, float y, long frame) =>
        Assert.Equal(new ScriptedClick(new Vector2(x, y), frame), ScriptedClick.ParseList(text).Single());

    [Theory]
    [InlineData("270,480")]
    [InlineData("270@20")]
    [InlineData("a,b@20")]
    [InlineData("270,480@0")]
    [InlineData("270,480@20@30")]
    public void A_malformed_click_is_refused_with_the_form_to_use(string text)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedClick.Parse(text));
        Assert.Contains("x,y@frame", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(9L, null)]
    [InlineData(10L, true)]
    [InlineData(11L, true)]
    [InlineData(12L, false)]   // released where it was pressed: a click, not a drag
    [InlineData(13L, null)]
    public void A_click_holds_the_button_for_two_frames_then_lets_go(long frame, bool? down) =>
        Assert.Equal(down, new ScriptedClick(new Vector2(1f, 2f), 10).DownOn(frame));

    [Fact]
    public void Clicks_that_do_not_parse_are_reported_and_left_out_of_the_options()
    {
        var warnings = new List<string>();
        var variables = new Dictionary<string, string> { ["DOMINOES_CLICKS"] = "1,2@3;oops", ["DOMINOES_SCREENSHOT_FRAMES"] = "-4" };

        var options = DesktopWindowOptions.FromEnvironment(n => variables.GetValueOrDefault(n), warnings.Add);

        Assert.Empty(options.Clicks);
        Assert.Equal(30, options.ScreenshotFrames);
        Assert.Contains("oops", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
