using Autofac;
using dominoes.device;
using dominoes.startup;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace Dominoes.Desktop;

public static class Program
{
    public static int Main()
    {
        var clock = new SystemClock();
        using var log = new ConsoleLog(clock);
        try
        {
            var resources = new FileResources(FileResources.Locate());
            using var window = DesktopWindow.Open(log, resources, clock);
            using var host = new GameHost(new HostOptions(), window.Renderer, window.Input, clock, log);
            var builder = GameApp.CreateBuilder(host);
            builder.RegisterInstance(log).As<ILog>().ExternallyOwned();
            builder.RegisterInstance(resources).As<IResources>();
            builder.RegisterModule(new DesktopModule(window));
            using var container = builder.Build();
            GameApp.Start(host, container);
            var display = container.Resolve<IDisplaySettings>();
            while (window.NextFrame() && !host.QuitRequested)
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
