using Autofac;
using dominoes.device;
using dominoes.platform;
using dominoes.startup;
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
            overlay = arguments.SettingsOverlay is { } file ? GameSettingsOverlay.Read(file) : null;
        }
        catch (Exception e) when (e is ArgumentException or GameSettingsOverlayException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var clock = new SystemClock();
        using var log = new ConsoleLog(clock, arguments.Verbose);
        try
        {
            var resources = new FileResources(FileResources.Locate());
            using var window = DesktopWindow.Open(log, resources, clock);
            using var host = new GameHost(new HostOptions { DrawOnlyChanges = true }, window.Renderer, window.Input, clock, log);
            var builder = GameApp.CreateBuilder(host);
            builder.RegisterInstance(log).As<ILog>().ExternallyOwned();
            builder.RegisterInstance(resources).As<IResources>();
            if (overlay is not null)
                builder.RegisterInstance(overlay);
            builder.RegisterInstance(new LaunchArguments(arguments.Others));
            builder.RegisterModule(new DesktopModule(window));
            using var container = builder.Build();
            GameApp.Start(host, container);
            var display = container.Resolve<IDisplaySettings>();
            while (window.NextFrame(host) && !host.QuitRequested)
            {
                host.Frame();
                window.TargetFrameRate = display.TargetFrameRate;
            }
            host.Quit();
            return window.ExitCode;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
