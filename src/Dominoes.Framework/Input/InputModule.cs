using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Input;

/// <summary>Decides whether the event system on its node routes input this frame; the game extends it to lock input.</summary>
public class InputModule : Component
{
    /// <summary>Whether pointer and key events are routed this frame.</summary>
    public virtual bool ShouldProcess => true;
}
