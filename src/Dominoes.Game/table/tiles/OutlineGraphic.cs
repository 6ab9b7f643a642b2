using Dominoes.Framework.Rendering;

namespace dominoes.table;

/// <summary>A rounded ring over its rectangle: the glow that marks a playable tile or the end it will go to.</summary>
public sealed class OutlineGraphic : Graphic
{
    public OutlineGraphic() => RaycastTarget = false;

    public float Thickness { get; set; } = 6f;

    public float CornerRadius { get; set; } = 12f;

    protected override void Draw(DrawContext context)
    {
        var box = Transform.WorldBox();
        var scale = MathF.Abs(Transform.WorldScale.X);
        context.Renderer.DrawRoundedRectangleOutline(box, CornerRadius * scale, MathF.Max(2f, Thickness * scale), context.Tint(DrawnColor));
    }
}
