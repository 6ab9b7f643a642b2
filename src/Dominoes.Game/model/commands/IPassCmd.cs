namespace dominoes.model;

/// <summary>A seat passed.</summary>
public interface IPassCmd : IGameplayCmd, IWithNextPlayerIndex
{
    int PlayerIndex { get; }
}
