using Autofac;
using dominoes.scenes;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>The home lobby.</summary>
public sealed class HomeLobbyScene : GameScene
{
    public override int BuildIndex => (int)SceneId.Lobby;

    public override string Name => "Lobby";

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        var background = root.AddChild("background");
        background.Transform.Stretch();
        background.AddComponent(new Image { Color = Color.FromHex("#1E6B3A") });
        var title = root.AddChild("title");
        title.Transform.SetAnchors(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f));
        title.Transform.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        title.Transform.AnchoredPosition = new System.Numerics.Vector2(0f, -120f);
        title.Transform.SizeDelta = new System.Numerics.Vector2(0f, 100f);
        title.AddComponent(new Label { Text = "Dominoes", FontSize = 64f, Font = "fonts/DejaVuSans-Bold.ttf" });
    }
}
