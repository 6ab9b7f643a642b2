using dominoes.platform;

namespace Dominoes.Game.Tests.platform.links;

public sealed class SystemBrowserTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("browser-");

    public void Dispose() => _folder.Delete(recursive: true);

    // A script named like the opener stands for it: it writes down the one argument it was given.
    private string Opener(string received)
    {
        var path = Path.Combine(_folder.FullName, "xdg-open");
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{received}.tmp' && mv '{received}.tmp' '{received}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void A_web_page_reaches_the_opener_as_its_one_argument_untouched()
    {
        if (OperatingSystem.IsWindows())
            return;
        var received = Path.Combine(_folder.FullName, "received.txt");
        Opener(received);
        var page = new Uri("https://www.dominoes.example.org/site/rules?lang=en&x=$(rm -rf /)");

        Assert.True(new SystemBrowser(_folder.FullName, ["xdg-open"]).TryOpen(page, out var detail));

        Assert.Equal("xdg-open", detail);
        // The opener runs on its own; its note is the only thing to wait for.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(received), TimeSpan.FromSeconds(10)));
        Assert.Equal("1|" + page.AbsoluteUri, File.ReadAllText(received));
    }

    [Theory]
    [InlineData("market://details?id=org.example.dominoes", "only web pages are opened")]
    [InlineData("file:///etc/passwd", "only web pages are opened")]
    [InlineData("https://www.dominoes.example.org/", "no browser opener found")]
    public void Anything_but_a_web_page_and_a_missing_or_untrusted_opener_open_nothing(string address, string reason)
    {
        Opener(Path.Combine(_folder.FullName, "never.txt"));
        // Only a relative entry leads to the opener, and a relative entry is not trusted.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, _folder.FullName);

        Assert.False(new SystemBrowser(relative, ["xdg-open"]).TryOpen(new Uri(address), out var detail));

        Assert.Equal(reason, detail);
    }
}
