using Dominoes.Framework.Input;

namespace dominoes.scenes;

/// <summary>The pointer input module of every scene; it routes input only while the input locker lets it.</summary>
public sealed class DominoesInputModule : InputModule, ILockableInputModule
{
    public bool Unlocked { get; set; }

    public override bool ShouldProcess => Unlocked;
}
