namespace dominoes.social;

/// <summary>The Sign in with Apple provider, told apart from the others in the bindings.</summary>
public interface IAppleAuthenticator : IAuthenticator
{
}
