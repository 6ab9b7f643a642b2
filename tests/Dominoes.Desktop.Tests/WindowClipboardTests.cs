/*
 * Covers the two ways WindowClipboard can place text: through the IClipboard tool it wraps, or
 * through the open game window when that tool fails. A stub tool selects the path, and the detail
 * text tells which one was taken.
 */
using dominoes.device;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;
using Raylib_cs;

namespace Dominoes.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// raylib keeps a single window per process.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class WindowClipboardTests
{
    private sealed class Tool(bool works) : IClipboard
    {
        public string? Text { get; private set; }

        public bool TrySetText(string text, out string detail)
        {
            Text = works ? text : null;
            detail = works ? "tool" : "no clipboard tool found";
            return works;
        }
    }

    [WindowFact]
    public void Without_a_clipboard_tool_the_window_holds_the_copied_link_for_other_programs()
    {
        using var log = new ConsoleLog(new SystemClock(), new StringWriter());
        using var window = DesktopWindow.Open(log, new FileResources(FileResources.Locate()), new SystemClock(), new DesktopWindowOptions());
        var clipboard = new WindowClipboard(new Tool(works: false));

        // The window must be open by now, since raylib reaches the clipboard through it; reading
        // back through raylib proves the fallback stored the text.
        Assert.True(clipboard.TrySetText("hx.dominoes://invite?match_id=T1", out var detail));

        Assert.Equal("hx.dominoes://invite?match_id=T1", Raylib.GetClipboardText_());
        Assert.Contains("game window", detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clipboard_tool_takes_the_text_first_so_it_outlives_the_game()
    {
        var tool = new Tool(works: true);

        Assert.True(new WindowClipboard(tool).TrySetText("link", out var detail));

        Assert.Equal(("link", "tool"), (tool.Text, detail));
    }
}
