using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>
/// Fits its rectangles to the screen's safe area once, when it wakes: their anchors follow the safe area (top and
/// bottom edges only when switched on) and their lower-left offset keeps the bottom reserve free.
/// </summary>
public sealed class SafeAreaController(IScreen screen) : Component
{
    public float BottomOffset { get; set; } = SafeAreaReserve.Portrait;

    public bool EnableTopSafeArea { get; set; }

    public bool EnableBottomSafeArea { get; set; }

    public List<Node?> ContentList { get; set; } = [];

    public RectF GetSafeArea() => screen.SafeArea;

    public Vector2 GetSafeAreaAnchorsMin(RectF safeArea) =>
        new(safeArea.X / screen.Width, EnableBottomSafeArea ? safeArea.Y / screen.Height : 0f);

    public Vector2 GetSafeAreaAnchorsMax(RectF safeArea) =>
        new((safeArea.X + safeArea.Width) / screen.Width, EnableTopSafeArea ? (safeArea.Y + safeArea.Height) / screen.Height : 1f);

    public void ApplySafeArea(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin)
    {
        foreach (var content in ContentList)
        {
            if (content is null)
                continue;
            content.Transform.SetAnchors(anchorMin, anchorMax);
            content.Transform.OffsetMin = offsetMin;
        }
    }

    public void SetBottonOffsetByOS() => BottomOffset = SafeAreaReserve.For(screen.Orientation);

    protected override void Awake()
    {
        // A screen of no size (a minimised window) would give anchors of NaN; the rectangles stay as they are.
        if (screen.Width <= 0f || screen.Height <= 0f)
            return;
        var safeArea = GetSafeArea();
        var min = GetSafeAreaAnchorsMin(safeArea);
        var max = GetSafeAreaAnchorsMax(safeArea);
        SetBottonOffsetByOS();
        ApplySafeArea(min, max, new Vector2(0f, BottomOffset));
    }
}
