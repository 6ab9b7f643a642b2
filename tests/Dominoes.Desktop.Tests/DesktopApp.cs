/*
 * Runs the desktop game as a child `dotnet` process on the dll beside the tests and returns its
 * exit code with both output streams. A run that outlasts the timeout is killed, and the test
 * fails with whatever the game had printed.
 */
using System.Diagnostics;

namespace Dominoes.Desktop.Tests;

/// <summary>Runs the built desktop executable from this test's output folder and collects what it printed.</summary>
internal static class DesktopApp
{
    public sealed record Run(int ExitCode, string Output, string Errors);

    public static async Task<Run> RunAsync(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] arguments)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Dominoes.Desktop.dll");
        Assert.True(File.Exists(dll), $"The desktop executable was not built beside the tests: {dll}");

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // A null value removes a variable the child would otherwise inherit; variables not listed
        // keep the test process's values.
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both reads start before the wait, because a child that fills a pipe nobody drains would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Killing the whole tree closes the pipes' writing ends, so the two reads awaited in
            // the failure message can finish.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds} s. Output:\n{await output}\n{await errors}");
        }
        return new Run(process.ExitCode, await output, await errors);
    }
}
