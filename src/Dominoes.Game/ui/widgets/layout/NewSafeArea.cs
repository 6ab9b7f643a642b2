using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>
/// Moves its rectangles inside the screen's safe area once, when it starts, keeping the bottom reserve free when
/// <see cref="SafeAreaAd"/> is on; then it removes itself and the rectangles keep the change.
/// </summary>
public sealed class NewSafeArea(IScreen screen) : Component
{
    public List<Node?> ContentList { get; set; } = [];

    /// <summary>Whether the bottom reserve (for the banner) is kept free (<c>_safeAreaAd</c>).</summary>
    public bool SafeAreaAd { get; set; } = true;

    public RectF GetSafeArea() => screen.SafeArea;

    public float GetBottonOffsetByOS() => SafeAreaAd ? SafeAreaReserve.For(screen.Orientation) : 0f;

    protected override void Start()
    {
        SafeAreaShift.Apply(screen, Host.CanvasSize.Y, GetBottonOffsetByOS(), ContentList);
        Node.RemoveComponent(this);
    }
}
