using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Like <see cref="NewSafeArea"/>, but always keeps the bottom reserve free; acts once when it starts, then removes itself.</summary>
public sealed class EditorSafeArea(IScreen screen) : Component
{
    public List<Node?> ContentList { get; set; } = [];

    public RectF GetSafeArea() => screen.SafeArea;

    public float GetBottonOffsetByOS() => SafeAreaReserve.For(screen.Orientation);

    protected override void Start()
    {
        SafeAreaShift.Apply(screen, Host.CanvasSize.Y, GetBottonOffsetByOS(), ContentList);
        Node.RemoveComponent(this);
    }
}
