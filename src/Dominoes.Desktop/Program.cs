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
    private static readonly Box Button = new(new Vector2(270f, 380f), new Vector2(240f, 64f));

    public static int Main()
    {
        var clock = new SystemClock();
        using var log = new ConsoleLog(clock);
        try
        {
            using var window = DesktopWindow.Open(log, new FileResources(FileResources.Locate()), clock);
            var clicks = 0;
            var pressedOnButton = false;
            while (window.NextFrame())
            {
                var input = window.Input.Poll();
                var viewport = Viewport.Fit(Canvas, input.WindowSize);
                var over = input.Pointer is { } p && Button.Contains(viewport.WindowToCanvas(p));
                if (input.PrimaryDown && !pressedOnButton && over)
                    pressedOnButton = true;
                else if (!input.PrimaryDown && pressedOnButton)
                    (pressedOnButton, clicks) = (false, over ? clicks + 1 : clicks);
                Draw(window.Renderer, viewport, clicks, pressedOnButton);
            }
            return window.ExitCode;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static void Draw(IRenderer renderer, Viewport viewport, int clicks, bool pressed)
    {
        renderer.BeginFrame(viewport, Felt);
        Centred(renderer, "Dominoes", RaylibRenderer.BoldFont, 72f, new Vector2(Canvas.X / 2f, 600f), Color.White);
        renderer.DrawRoundedRectangle(Button, 14f, Color.FromHex(pressed ? "#D9A300" : "#F2C230"));
        Centred(renderer, $"Clicks: {clicks}", RaylibRenderer.BoldFont, 28f, Button.Center, Color.FromHex("#1B1B1B"));
        renderer.EndFrame();
    }

    private static void Centred(IRenderer renderer, string text, string font, float size, Vector2 center, Color color)
    {
        var measured = renderer.MeasureText(text, font, size);
        renderer.DrawText(text, font, size, center + new Vector2(-measured.X / 2f, measured.Y / 2f), 0f, color);
    }
}
