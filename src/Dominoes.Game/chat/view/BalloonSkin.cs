using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace dominoes.chat.view;

/// <summary>One balloon style: 0 the player's own lines, 1 the partner's team, 2 the opponents' team.</summary>
public sealed record BalloonSkin(Sprite? Sprite, Color HeaderColor, Color AvatarColor)
{
    public int AlternativeFontSize { get; init; } = 20;

    public Color DateFontColor { get; init; } = new(0.5f, 0.5f, 0.5f, 1f);
}
