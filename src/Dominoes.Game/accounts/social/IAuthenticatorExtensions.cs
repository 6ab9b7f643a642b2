/*
 * Narrows a provider's data to its token. The view stores no token: reads and subscriptions go to
 * the authenticator's own property.
 */
namespace dominoes.social;

public static class IAuthenticatorExtensions
{
    /// <summary>The provider's current token as a reactive value of its own.</summary>
    public static IReadOnlyReactiveProperty<IAuthenticationToken> Authentication(this IAuthenticator authenticator)
    {
        ArgumentNullException.ThrowIfNull(authenticator);
        return new FollowedToken(authenticator.AuthenticatorData);
    }

    private sealed class FollowedToken(IReadOnlyReactiveProperty<IAuthenticatorData> data) : IReadOnlyReactiveProperty<IAuthenticationToken>
    {
        public IAuthenticationToken Value => data.Value.Token;

        /// <summary>
        /// New provider data counts as a change even when its token is the same;
        /// DistinctUntilChanged drops such repeats, since AuthenticationToken compares by its
        /// fields.
        /// </summary>
        public IObservable<IAuthenticationToken> Changes => System.Reactive.Linq.Observable.DistinctUntilChanged(System.Reactive.Linq.Observable.Select(data.Changes, d => d.Token));

        /// <summary>
        /// Repeats are filtered separately for each subscriber.
        /// </summary>
        public IDisposable Subscribe(IObserver<IAuthenticationToken> observer) =>
            System.Reactive.Linq.Observable.DistinctUntilChanged(System.Reactive.Linq.Observable.Select(data, d => d.Token)).Subscribe(observer);
    }
}
