namespace dominoes.model;

/// <summary>A command that names the view seat to play next.</summary>
public interface IWithNextPlayerIndex
{
    int NextPlayerIndex { get; }
}
