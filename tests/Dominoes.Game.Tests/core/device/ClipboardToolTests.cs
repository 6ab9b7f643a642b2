using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class ClipboardToolTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("clipboard-");

    public void Dispose() => _folder.Delete(recursive: true);

    // The system shell stands for a clipboard tool: it reads the text from its input like the real ones.
    private static ClipboardTool Shell(string script) => new("/bin:/usr/bin", [("sh", ["-c", script])]);

    [Fact]
    public void The_text_reaches_the_tool_on_its_input_untouched()
    {
        if (OperatingSystem.IsWindows())
            return;
        var received = Path.Combine(_folder.FullName, "received.txt");
        const string text = "Join \"me\" $(rm -rf /) `x`\nhttps://t/1";

        Assert.True(Shell($"cat > '{received}'").TrySetText(text, out var detail));

        Assert.Equal("sh", detail);
        Assert.Equal(text, File.ReadAllText(received));
    }

    [Fact]
    public void A_failing_tool_and_no_tool_at_all_both_report_failure_with_the_reason()
    {
        if (OperatingSystem.IsWindows())
            return;

        Assert.False(Shell("cat > /dev/null; exit 3").TrySetText("x", out var failed));
        Assert.Equal("sh: exit code 3", failed);
        Assert.False(new ClipboardTool("", [("sh", [])]).TrySetText("x", out var none));
        Assert.Equal("no clipboard tool found", none);
    }
}
