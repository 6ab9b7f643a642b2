using pellwick.model;

namespace pellwick.services;

/// <summary>Writing the token sets kept by id.</summary>
public interface IAuthenticationRepositoryUnsafe
{
    /// <summary>Publishes <paramref name="authData"/> to the id's readers and keeps <paramref name="refreshOperation"/> for its refreshes.</summary>
    void RegisterAuthenticationToken(string id, PellwickAuthData authData, Func<PellwickAuthData?, IObservable<PellwickAuthData?>> refreshOperation);

    /// <summary>Starts the id afresh; readers of its old set are not told.</summary>
    void ForgetAuthenticationToken(string id);
}
