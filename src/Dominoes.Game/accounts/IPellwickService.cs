namespace dominoes.accounts;

/// <summary>The single account session.</summary>
public interface IPellwickService
{
    /// <summary>The current login state; it holds a value from the start.</summary>
    IReadOnlyReactiveProperty<PellwickLogin> LoginPellwick { get; }

    /// <summary>Starts the session once the connectivity monitor reports a connection.</summary>
    void Initialize();
}
