using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>
/// Turns a placement's rectangles of the interface canvas (y up, origin at the bottom left) into the display's own
/// pixels (y down, origin at the top left), where the SDK draws its native ads.
/// </summary>
public static class NativeAdUtils
{
    public static NativeAdFormat CreateNativeAdFormat(INativeAdPlacementUI placement, NativeAdDisplay display, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var canvas = placement.Canvas;
        var container = CreateAdContainer(placement.AdContainer, canvas, display, log);
        AdFormat.AdDesignElement Part(RectTransform? element) => CreateAdElement(container, element, canvas, display, log);
        var attribution = Part(placement.AdAttribution);
        var body = Part(placement.AdBody);
        var icon = Part(placement.AdIcon);
        var button = Part(placement.AdButton);
        var media = Part(placement.AdMedia);
        var title = Part(placement.AdTitle);
        var design = new AdFormat.AdDesign(attribution, icon, title, body, media, button);
        return NativeAdFormat.All(new AdFormat(container.Position, container.Size, design));
    }

    /// <summary>The container: its top-left corner and its extent on the display.</summary>
    public static AdFormat.AdDesignElement CreateAdContainer(RectTransform rectangle, Viewport canvas, NativeAdDisplay display, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        // Lower-left, upper-left, upper-right, lower-right: the upper-left and the lower-right bound the box.
        var corners = rectangle.WorldCorners();
        var topLeft = NativeAdExtensions.ScreenToDisplayPoint(display, NativeAdExtensions.CanvasToScreenPoint(canvas, corners[1]), log);
        var bottomRight = NativeAdExtensions.ScreenToDisplayPoint(display, NativeAdExtensions.CanvasToScreenPoint(canvas, corners[3]), log);
        return new AdFormat.AdDesignElement(new AdFormat.AdPosition(topLeft.X, topLeft.Y), new AdFormat.AdSize(bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y));
    }

    /// <summary>A part of the ad, placed from the container's top-left corner; a missing part is all zeros.</summary>
    public static AdFormat.AdDesignElement CreateAdElement(AdFormat.AdDesignElement container, RectTransform? rectangle, Viewport canvas, NativeAdDisplay display, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (rectangle is null)
            return AdFormat.AdDesignElement.None;
        var own = CreateAdContainer(rectangle, canvas, display, log);
        return own with { Position = new AdFormat.AdPosition(own.Position.X - container.Position.X, own.Position.Y - container.Position.Y) };
    }
}
