using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Gives the binding test scene's root its sample model when it starts.</summary>
public sealed class ControladorIdiota : Component
{
    public const string SampleName = "Sample Player";
    public const string ButtonText = "Go!";

    public DominoesViewElement? Root { get; set; }

    protected override void Start() => Root?.SetModel(new AvatarModel(SampleName, ButtonText));
}
