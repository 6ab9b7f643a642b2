namespace Dominoes.Framework.Rendering;

/// <summary>One recorded draw call: what, where (canvas units), in which colour, and its place in the frame's order.</summary>
/// <param name="Order">0 for the first call of the frame; a larger order is drawn above a smaller one.</param>
/// <param name="Kind">What was drawn.</param>
/// <param name="Box">Where it was drawn.</param>
/// <param name="Color">Its colour or tint.</param>
/// <param name="Text">The text of a text call, else null.</param>
/// <param name="Texture">The texture of a texture call, else null.</param>
/// <param name="Clip">The clip rectangle in force, if any.</param>
/// <param name="Radius">The corner radius of a rounded call, else 0.</param>
public sealed record DrawCall(int Order, DrawKind Kind, Box Box, Color Color, string? Text, string? Texture, RectF? Clip, float Radius = 0f)
{
    /// <summary>Whether anything of it can be seen: not transparent and not clipped away.</summary>
    public bool IsVisible => Color.A > 0.001f && (Clip is not { } c || c.Intersect(Box.Bounds).Width * c.Intersect(Box.Bounds).Height > 0f);
}
