/*
 * Lays out the scene that GameApp.Start loads first: felt, title, and two nodes whose components
 * are attached last.
 */
using dominoes.nexaro;
using Autofac;
using dominoes.scenes;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.startup;

/// <summary>The start-up scene: the game's name on the felt while the services start.</summary>
public sealed class BootstrapScene : GameScene
{
    /// <summary>
    /// GameApp.Start asks for the scene by this same enum value, so the two must stay equal.
    /// </summary>
    public override int BuildIndex => (int)SceneId.Bootstrap;

    public override string Name => "Bootstrap";

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        var background = root.AddChild("background");
        background.Transform.Stretch();
        background.AddComponent(new Image { Color = UiPalette.Felt });
        var title = root.AddChild("title");
        // The anchors span the full width at mid-height, so a SizeDelta of (0, 120) adds no width
        // and gives the whole height.
        title.Transform.SetAnchors(new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(1f, 0.5f));
        title.Transform.SizeDelta = new System.Numerics.Vector2(0f, 120f);
        title.AddComponent(new Label { Text = "Dominoes", FontSize = 72f, Font = UiPalette.BoldFont });
        root.AddChild("bootstrap").AddComponent<Bootstrap>();
        AnalyticsNode.Add(root, "app_open").AddComponent<BootstrapAnalyticsController>();
    }
}
