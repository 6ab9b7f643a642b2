namespace dominoes.accounts;

/// <summary>One login provider.</summary>
public interface IAuthenticator
{
    /// <summary>Prepares the provider.</summary>
    void Initialize();
}
