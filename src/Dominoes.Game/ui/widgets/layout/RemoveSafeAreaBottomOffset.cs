using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Gives back the bottom reserve to a rectangle inside a safe-area screen: its lower edge drops by the reserve, once, when it starts.</summary>
public sealed class RemoveSafeAreaBottomOffset(IScreen screen) : Component
{
    protected override void Start()
    {
        var t = Transform;
        t.OffsetMin = t.OffsetMin with { Y = -SafeAreaReserve.For(screen.Orientation) };
    }
}
