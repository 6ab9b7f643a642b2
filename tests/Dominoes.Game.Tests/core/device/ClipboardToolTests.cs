/*
 * Runs ClipboardTool against real child processes: small shell scripts that read the text from
 * their input, fail, hang or sit in a temporary folder. Each test looks at the returned flag and
 * at the detail, which names the tool on success and gives the reason on failure. The scripts need
 * a Unix shell, so the tests return early on Windows.
 */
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
        // Quotes, a command substitution, backticks and a line break would be changed or run if
        // the text became part of a command line. On the tool's input they are plain characters.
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

        // The script reads all its input before it exits with 3, so the exit code is what fails
        // and not the writing of the text.
        Assert.False(Shell("cat > /dev/null; exit 3").TrySetText("x", out var failed));
        Assert.Equal("sh: exit code 3", failed);
        Assert.False(new ClipboardTool("", [("sh", [])]).TrySetText("x", out var none));
        Assert.Equal("no clipboard tool found", none);
    }

    [Fact]
    public void A_tool_that_hangs_past_the_wait_is_ended_and_reported()
    {
        if (OperatingSystem.IsWindows())
            return;
        var pidFile = Path.Combine(_folder.FullName, "pid");
        // The shell writes its own process id to the file, takes the text and then sleeps for 60
        // seconds, far beyond the half second allowed.
        var hanging = new ClipboardTool("/bin:/usr/bin", [("sh", ["-c", $"echo $$ > '{pidFile}'; cat > /dev/null; sleep 60"])], TimeSpan.FromSeconds(0.5));

        Assert.False(hanging.TrySetText("x", out var detail));

        Assert.Equal("sh: did not finish", detail);
        var pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // On Linux /proc has a directory for each live process, so a missing one means the shell
        // has ended.
        Assert.False(Directory.Exists($"/proc/{pid}"), $"the hung tool {pid} is still running");
    }

    [Fact]
    public void A_tool_in_a_relative_folder_of_the_search_path_is_never_run()
    {
        if (OperatingSystem.IsWindows())
            return;
        var received = Path.Combine(_folder.FullName, "received.txt");
        var tool = Path.Combine(_folder.FullName, "copy-tool");
        File.WriteAllText(tool, $"#!/bin/sh\ncat > '{received}'\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The relative path leads to the same folder, which holds a working, executable tool. Only
        // the form of the path differs, and the last assertion shows that the full path does find
        // the tool.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, _folder.FullName);

        Assert.False(new ClipboardTool(relative, [("copy-tool", [])]).TrySetText("x", out var detail));

        Assert.Equal("no clipboard tool found", detail);
        Assert.False(File.Exists(received));
        Assert.True(new ClipboardTool(_folder.FullName, [("copy-tool", [])]).TrySetText("x", out _));
    }
}
