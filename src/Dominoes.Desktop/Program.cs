/*
 * Starts the desktop game, or carries out a command that ends before a window opens. Main parses
 * the arguments, then installs or removes the link handler, hands a link to a running game, or
 * builds the host and container and draws frames until the window or the host stops. ClaimLinks
 * settles whether this process passes its link on, listens for later ones or does neither, and its
 * out value is an exit code only when the process must end there. Exit code 2 means bad arguments,
 * a bad overlay or a refused link, and 1 a missing display or a failed handler command.
 */
using Autofac;
using dominoes.device;
using dominoes.platform;
using dominoes.startup;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace Dominoes.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopArguments arguments;
        GameSettingsOverlay? overlay;
        try
        {
            arguments = DesktopArguments.Parse(args, Environment.GetEnvironmentVariable(DesktopArguments.VerboseVariable));
            // Read before anything is opened, so an unreadable overlay ends the start the same way
            // as a bad argument.
            overlay = arguments.SettingsOverlay is { } file ? GameSettingsOverlay.Read(file) : null;
        }
        catch (Exception e) when (e is ArgumentException or GameSettingsOverlayException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // The value has three states: null goes on to the game, while true (install) and false
        // (uninstall) both match here.
        if (arguments.LinkHandler is { } install)
            return LinkHandlerCommand(install, arguments.SettingsOverlay);
        var clock = new SystemClock();
        using var log = new ConsoleLog(clock, arguments.Verbose);
        var link = arguments.Others.FirstOrDefault(DesktopLinkHandler.IsSchemeLink);
        // Declared before the window, host and container, so it is disposed after them. It is null
        // when this process does not listen, which using accepts.
        using var links = ClaimLinks(link, log, out var handedOver);
        // Matches 0 as well: a link that was accepted ends this process with success.
        if (handedOver is { } code)
            return code;
        try
        {
            var resources = new FileResources(FileResources.Locate());
            using var window = DesktopWindow.Open(log, resources, clock);
            using var host = new GameHost(new HostOptions { DrawOnlyChanges = true }, window.Renderer, window.Input, clock, log);
            var builder = GameApp.CreateBuilder(host);
            // Main's using disposes the log. Were the container to own it, the log would be
            // disposed with the container, before the host and window that were also given it.
            builder.RegisterInstance(log).As<ILog>().ExternallyOwned();
            builder.RegisterInstance(resources).As<IResources>();
            if (overlay is not null)
                builder.RegisterInstance(overlay);
            builder.RegisterInstance(new LaunchArguments(arguments.Others));
            builder.RegisterModule(new DesktopModule(window));
            using var container = builder.Build();
            var handler = container.Resolve<DesktopLinkHandler>();
            // Attached before the game starts, and only if this process holds the listener.
            links?.Attach(handed => handler.Receive(handed));
            GameApp.Start(host, container);
            var display = container.Resolve<IDisplaySettings>();
            // NextFrame is asked first, so a quit requested during it or during the previous frame
            // stops the loop before another frame is run.
            while (window.NextFrame(host) && !host.QuitRequested)
            {
                host.Frame();
                // Read again after each frame, so a changed setting applies without a restart.
                window.TargetFrameRate = display.TargetFrameRate;
            }
            // Runs while the container and window still exist; they are disposed only as the
            // method returns.
            host.Quit();
            return window.ExitCode;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // A start with a link, while a game runs for the same configuration directory, hands the link to it and ends
    // there; the first start of a directory takes the links of the later ones. A start without a link that finds a
    // game running plays beside it, as before, and leaves the links to that game.
    private static LinkListener? ClaimLinks(string? link, ILog log, out int? handedOver)
    {
        handedOver = null;
        string? path;
        try
        {
            var folder = ApplicationInfo.DefaultDataFolder(Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(folder);
            path = LinkSocket.PathFor(folder, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Not fatal: handedOver is still null, so Main opens the game without a listener.
            log.Warning("[Links]: links opened while the game runs cannot reach it: " + e.Message);
            return null;
        }
        if (path is null)
        {
            log.Warning("[Links]: the configuration folder's path is too long for a link socket; links opened while the game runs cannot reach it.");
            return null;
        }
        try
        {
            if (link is null)
            {
                // Any answer means a game is already listening. Returning null with handedOver
                // unset lets this one run beside it.
                if (LinkSocket.HandOver(path, "") is not null)
                {
                    log.Info("[Links]: another game runs for this configuration folder and takes the links opened meanwhile.");
                    return null;
                }
                // The answer is dropped, so a start without a link never ends here.
                return LinkListener.Claim(path, "", log, out _);
            }
            var listener = LinkListener.Claim(path, link, log, out var answer);
            if (answer is not null)
            {
                // Only Accepted counts as success and gives exit code 0 on standard output; any
                // other answer gives 2 on standard error.
                var taken = answer == LinkSocket.Accepted;
                (taken ? Console.Out : Console.Error).WriteLine(taken
                    ? "The link was handed to the game already running for this configuration folder."
                    : "The game already running for this configuration folder refused the link.");
                handedOver = taken ? 0 : 2;
            }
            return listener;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"[Links]: the link socket {path} cannot be used ({e.Message}); links opened while the game runs cannot reach it.");
            return null;
        }
    }

    private static int LinkHandlerCommand(bool install, string? overlay)
    {
        try
        {
            var entry = new DesktopEntry(DesktopEntry.UserApplications(Environment.GetEnvironmentVariable), DesktopEntry.RunTool);
            // GameCommand is evaluated only for an install, so an uninstall does not need to know
            // the executable's path.
            var done = install ? entry.Install(GameCommand(overlay)) : entry.Uninstall();
            foreach (var line in done)
                Console.WriteLine(line);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // How a desktop starts this very build: its executable (through the dotnet host when that runs it), with the
    // settings overlay it was installed with, so a link opened while no game runs starts one against the same server.
    private static List<string> GameCommand(string? overlay)
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own executable cannot be found.");
        // Run through the host, the process is dotnet itself, so the assembly must follow it:
        // "/usr/bin/dotnet" becomes that path plus the game's dll. A game started from its own
        // executable needs that path alone.
        List<string> command = Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? [process, typeof(Program).Assembly.Location]
            : [process];
        // Made absolute because the desktop may start the command from another working directory,
        // where a relative path would miss the file.
        if (overlay is not null)
            command.AddRange([DesktopArguments.SettingsSwitch, Path.GetFullPath(overlay)]);
        return command;
    }
}
