using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class ClipboardToolTests : IDisposable
{
    private readonly DirectoryInfo _bin = Directory.CreateTempSubdirectory("clipboard-bin-");

    public void Dispose() => _bin.Delete(recursive: true);

    private string Tool(string name, string script)
    {
        var path = Path.Combine(_bin.FullName, name);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void The_text_reaches_the_tool_on_its_input_untouched()
    {
        if (OperatingSystem.IsWindows())
            return;
        var received = Path.Combine(_bin.FullName, "received.txt");
        Tool("xclip", $"cat > '{received}'");
        const string text = "Join \"me\" $(rm -rf /) `x`\nhttps://t/1";

        Assert.True(new ClipboardTool(_bin.FullName).TrySetText(text, out var detail));

        Assert.Equal("xclip", detail);
        Assert.Equal(text, File.ReadAllText(received));
    }

    [Fact]
    public void A_failing_tool_and_no_tool_at_all_both_report_failure_with_the_reason()
    {
        if (OperatingSystem.IsWindows())
            return;
        Tool("xsel", "exit 3");

        Assert.False(new ClipboardTool(_bin.FullName).TrySetText("x", out var failed));
        Assert.Contains("xsel: exit code 3", failed, StringComparison.Ordinal);
        Assert.False(new ClipboardTool("").TrySetText("x", out var none));
        Assert.Equal("no clipboard tool found", none);
    }
}
