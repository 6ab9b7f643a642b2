using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>A dim that neither darkens nor catches the pointer: for toasts, which must not block the screen.</summary>
public static class ClearBackgroundPrefab
{
    public const string Name = "ClearBackground";

    public static Prefab Standard { get; } = new(Name, root =>
    {
        root.Transform.Stretch();
        var image = root.AddComponent(new Image { Color = UiPalette.Dim.WithAlpha(0f), RaycastTarget = false });
        root.AddComponent(new FadedBackground { Image = image, FadeValue = 0f });
    });
}
