using Dominoes.Framework.Nodes;

namespace dominoes.device;

/// <summary>The device statistics panel; it removes itself at once, so it never shows.</summary>
public sealed class DeviceStatsDisplay : Component
{
    protected override void Awake() => Node.Destroy();
}
