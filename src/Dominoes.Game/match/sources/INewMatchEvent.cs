namespace dominoes.services;

/// <summary>A match ready to be shown, with the factory that built it (the scene builds the next one with it).</summary>
public interface INewMatchEvent : IConnectMatchToken
{
    IDominoesMatchFactory DominoesMatchFactory { get; }
}
