using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>The standard dim: a black full-screen image that catches every tap and turns it into a back press.</summary>
public static class FadedBackgroundPrefab
{
    public const string Name = "FadedBackground";

    public static Prefab Standard { get; } = new(Name, Build);

    private static void Build(Node root)
    {
        root.Transform.Stretch();
        var image = root.AddComponent(new Image { Color = UiPalette.Dim.WithAlpha(0f) });
        root.AddComponent(new Button { Tints = false, TargetGraphic = image });
        root.AddComponent<FadedBackgroundBackClick>();
        root.AddComponent(new FadedBackground { Image = image });
    }
}
