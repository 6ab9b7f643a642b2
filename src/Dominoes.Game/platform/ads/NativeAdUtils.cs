using System.Numerics;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>
/// Turns rectangles of the interface canvas (y up, origin at the bottom left) into the display's own pixels (y down,
/// origin at the top left), where the SDK draws its native ads.
/// </summary>
public static class NativeAdUtils
{
    /// <summary>A point drawn at <paramref name="rendering"/> size, in pixels of a display of <paramref name="system"/> size.</summary>
    public static Vector2 ScreenToDisplayPoint(Vector2 rendering, Vector2 system, Vector2 point) =>
        new(point.X * (system.X / rendering.X), (rendering.Y - point.Y) * (system.Y / rendering.Y));

    /// <summary>The container: its top-left corner and its extent on the display.</summary>
    public static AdFormat.AdDesignElement CreateAdContainer(RectF rectangle, Vector2 rendering, Vector2 system)
    {
        var topLeft = ScreenToDisplayPoint(rendering, system, new Vector2(rectangle.Min.X, rectangle.Max.Y));
        var bottomRight = ScreenToDisplayPoint(rendering, system, new Vector2(rectangle.Max.X, rectangle.Min.Y));
        return new AdFormat.AdDesignElement(new AdFormat.AdPosition(topLeft.X, topLeft.Y), new AdFormat.AdSize(bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y));
    }

    /// <summary>A part of the ad, placed from the container's top-left corner; a missing part is all zeros.</summary>
    public static AdFormat.AdDesignElement CreateAdElement(AdFormat.AdDesignElement container, RectF? rectangle, Vector2 rendering, Vector2 system)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (rectangle is not { } rect)
            return AdFormat.AdDesignElement.None;
        var own = CreateAdContainer(rect, rendering, system);
        return own with { Position = new AdFormat.AdPosition(own.Position.X - container.Position.X, own.Position.Y - container.Position.Y) };
    }
}
