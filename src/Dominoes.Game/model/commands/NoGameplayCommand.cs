namespace dominoes.model;

/// <summary>What an unknown server command reads as: every visitor ignores it.</summary>
public sealed class NoGameplayCommand : IGameplayCmd
{
    public string Name => CmdNames.NoGameplay;

    public void Visit(IGameplayCmdVisitor visitor)
    {
    }

    public override string ToString() => "NoGameplayCommand()";
}
