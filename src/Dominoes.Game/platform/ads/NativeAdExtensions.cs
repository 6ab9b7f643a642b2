using System.Globalization;
using System.Numerics;
using System.Text.Json;
using dominoes.nexaro;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>Sends a native ad's show with its layout and theme, and maps the interface's points to the display's pixels.</summary>
public static class NativeAdExtensions
{
#pragma warning disable CA1707 // The names are the SDK's own keys.
    public const string native_ad_format = "native_ad_format";
    public const string native_ad_theme = "native_ad_theme";
#pragma warning restore CA1707

    public static void ExecuteNativeAdTrigger(this INexaroInstance instance, string triggerName, NativeAdFormat format, NativeAdTheme theme)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.ExecuteTriggerWithJsonContent(triggerName, Parameters(format).SetValue(native_ad_theme, JsonSerializer.Serialize(theme)).BuildParameters(false));
    }

    public static void ExecuteNativeAdTrigger(this INexaroInstance instance, string triggerName, NativeAdFormat format)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.ExecuteTriggerWithJsonContent(triggerName, Parameters(format).BuildParameters(false));
    }

    /// <summary>
    /// A point of the interface canvas in the window's pixels, from the lower left. Every canvas here is drawn over the
    /// window through the one viewport, so there is no camera to project through.
    /// </summary>
    public static Vector2 CanvasToScreenPoint(Viewport canvas, Vector2 point) => canvas.CanvasToWindow(point);

    /// <summary>A window point in pixels of the display's own resolution, from its top left, y down.</summary>
    public static Vector2 ScreenToDisplayPoint(NativeAdDisplay display, Vector2 point, ILog? log = null)
    {
        log?.Debug(string.Create(CultureInfo.InvariantCulture, $"Safe Area: {display.SafeArea}"));
        log?.Debug(string.Create(CultureInfo.InvariantCulture, $"Rendering Area: W:{display.RenderingSize.X} H:{display.RenderingSize.Y}"));
        log?.Debug(string.Create(CultureInfo.InvariantCulture, $"System Area: W:{display.SystemSize.X} H:{display.SystemSize.Y}"));
        var rendering = display.RenderingSize;
        var system = display.SystemSize;
        return new Vector2(point.X * (system.X / rendering.X), (rendering.Y - point.Y) * (system.Y / rendering.Y));
    }

    private static INexaroParametersBuilder Parameters(NativeAdFormat format) =>
        NexaroParametersBuilder.Create().SetValue(native_ad_format, JsonSerializer.Serialize(format));
}
