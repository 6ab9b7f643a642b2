namespace dominoes.model;

/// <summary>One thing that happened at the table, in the vocabulary shared by local and online matches.</summary>
public interface IGameplayCmd
{
    string Name { get; }

    void Visit(IGameplayCmdVisitor visitor);
}
