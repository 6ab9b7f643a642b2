using System.Numerics;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace Dominoes.Desktop;

public static class Program
{
    private static readonly Vector2 Canvas = new(540f, 960f);
    private static readonly Color Felt = Color.FromHex("#1E6B3A");

    public static int Main()
    {
        var clock = new SystemClock();
        using var log = new ConsoleLog(clock);
        try
        {
            using var window = DesktopWindow.Open(log, new FileResources(FileResources.Locate()), clock);
            while (window.NextFrame())
                DrawTitle(window.Renderer, Viewport.Fit(Canvas, window.Input.Poll().WindowSize));
            return window.ExitCode;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static void DrawTitle(IRenderer renderer, Viewport viewport)
    {
        const string title = "Dominoes";
        const float size = 72f;
        renderer.BeginFrame(viewport, Felt);
        var measured = renderer.MeasureText(title, RaylibRenderer.BoldFont, size);
        var topLeft = new Vector2((Canvas.X - measured.X) / 2f, (Canvas.Y + measured.Y) / 2f);
        renderer.DrawText(title, RaylibRenderer.BoldFont, size, topLeft, 0f, Color.White);
        renderer.EndFrame();
    }
}
