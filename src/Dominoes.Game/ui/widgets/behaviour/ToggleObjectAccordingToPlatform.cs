using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows or hides its node when it starts, as set for platforms other than iOS (the desktop among them).</summary>
public sealed class ToggleObjectAccordingToPlatform : Component
{
    public bool ActivationOnOtherPlatforms { get; set; }

    protected override void Start() => Node.SetActive(ActivationOnOtherPlatforms);
}
