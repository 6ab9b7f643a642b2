namespace pellwick.services;

/// <summary>The token repository, both faces.</summary>
public interface IAuthenticationRepository : IAuthenticationRepositorySafe, IAuthenticationRepositoryUnsafe
{
}
