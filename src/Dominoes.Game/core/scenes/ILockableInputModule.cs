namespace dominoes.scenes;

/// <summary>An input module the input locker can turn off.</summary>
public interface ILockableInputModule
{
    bool Unlocked { get; set; }
}
