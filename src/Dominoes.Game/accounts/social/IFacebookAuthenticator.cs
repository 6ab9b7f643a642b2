namespace dominoes.social;

/// <summary>The Facebook provider, told apart from the others in the bindings.</summary>
public interface IFacebookAuthenticator : IAuthenticator
{
}
